using Gloopfield.Platform;

namespace Gloopfield.PrestigeSystem;

/// <summary>Starts the prestige animation; the animation calls <see cref="StartPrestige"/> once per start.</summary>
public sealed class PrestigeAnimation : Component
{
    public const string StartAnimate = "StartAnimate";

    public Animator prestigeAnimator = null!;

    public Prestige prestige = null!;

    public void AnimationStart() => prestigeAnimator.SetTrigger(StartAnimate);

    public void StartPrestige() => prestige.ActivatePrestigeProccess();
}
