using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>Asks the host for 60 frames a second at creation.</summary>
public sealed class TargetFPSSetter : Component
{
    public const int FramesPerSecond = 60;

    protected override void OnCreated() => Services.Display.TargetFrameRate = FramesPerSecond;
}
