using System.Globalization;
using Gloopfield.Platform;

namespace Gloopfield.Services;

/// <summary>How the sponsored breaks of a run behave.</summary>
public sealed record SponsoredBreakOptions
{
    /// <summary>How long a break takes to "load" after it is asked to: a moment, as a real one would.</summary>
    public double LoadSeconds { get; init; } = 1.5;

    /// <summary>How long a break plays before its reward.</summary>
    public double WatchSeconds { get; init; } = 5;

    /// <summary>Every load fails: for trying the game's paths for a break that is not there.</summary>
    public bool FailToLoad { get; init; }
}

/// <summary>
/// The rewarded advertisements of a desktop: a sponsored break of the game's own (a card of tips and
/// slime facts) instead of a network's advertisement. It loads a moment after it is asked to, plays a
/// countdown while shown, and reports the reward only when watched to the end; closed early it pays
/// nothing. The host moves it on with its frames (<see cref="Update"/>), so a minimised window does
/// not count as watching, and the game draws it from <see cref="OnScreen"/>, so both hosts show the
/// same break. As a network's service would, it reports the reward on a thread of its own.
/// </summary>
public sealed class SponsoredBreaks : IRewardedAds
{
    private readonly SponsoredBreakOptions options;
    private readonly IDebugLog log;
    private readonly Action<Action> deliverElsewhere;
    private readonly List<Break> loading = new();
    private Showing? onScreen;
    private int shows;

    /// <param name="options">Load and watch times, and whether loads fail.</param>
    /// <param name="log">Where the breaks note what happened to them.</param>
    /// <param name="deliverElsewhere">
    /// Runs the reward's report off the game thread; the thread pool when null. A host on a virtual clock
    /// passes one that waits for the report to be handed over, so a test sees it in the same frame.
    /// </param>
    public SponsoredBreaks(SponsoredBreakOptions options, IDebugLog log, Action<Action>? deliverElsewhere = null)
    {
        this.options = options;
        this.log = log;
        this.deliverElsewhere = deliverElsewhere ?? (static work => ThreadPool.QueueUserWorkItem(static w => w(), work, preferLocal: false));
    }

    public bool Initialized { get; private set; }

    public IAdOnScreen? OnScreen => onScreen;

    public void Initialize(Action completed)
    {
        Initialized = true;
        completed();
    }

    public IRewardedAd Create(string unitId) => new Break(this, unitId);

    /// <summary>Moves loading and showing breaks on by <paramref name="seconds"/>; the host calls it once a frame, on the game thread.</summary>
    public void Update(double seconds)
    {
        if (seconds <= 0)
        {
            return;
        }
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            if (loading[i].Advance(seconds))
            {
                loading.RemoveAt(i);
            }
        }
        onScreen?.Advance(seconds);
    }

    private sealed class Break : IRewardedAd
    {
        private readonly SponsoredBreaks owner;
        private double loadLeft;
        private bool loadingNow;
        private bool shown;

        public Break(SponsoredBreaks owner, string unitId)
        {
            this.owner = owner;
            UnitId = unitId;
        }

        public string UnitId { get; }

        public bool IsLoaded { get; private set; }

        public event Action<IRewardedAd, AdReward>? UserEarnedReward;

        public void Load(AdRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            if (shown || IsLoaded || loadingNow)
            {
                return;
            }
            if (owner.options.FailToLoad)
            {
                owner.log.Write($"Sponsored break \"{UnitId}\" failed to load (SponsoredBreakFailsToLoad is on).");
                return;
            }
            loadLeft = owner.options.LoadSeconds;
            loadingNow = true;
            if (loadLeft <= 0)
            {
                Advance(0);
                return;
            }
            owner.loading.Add(this);
        }

        /// <summary>True once loaded.</summary>
        public bool Advance(double seconds)
        {
            loadLeft -= seconds;
            if (loadLeft > 0)
            {
                return false;
            }
            loadingNow = false;
            IsLoaded = true;
            return true;
        }

        public void Show()
        {
            if (!IsLoaded || shown)
            {
                return;
            }
            if (owner.onScreen is not null)
            {
                owner.log.Write($"Sponsored break \"{UnitId}\" not shown: another one is on the screen.");
                return;
            }
            shown = true;
            IsLoaded = false;
            owner.onScreen = new Showing(owner, this, ++owner.shows, owner.options.WatchSeconds);
        }

        /// <summary>Tells the subscribers, off the game thread; a failing handler is logged, never thrown into the host.</summary>
        public void ReportReward()
        {
            var handlers = UserEarnedReward;
            if (handlers is null)
            {
                return;
            }
            owner.deliverElsewhere(() =>
            {
                try
                {
                    handlers(this, new AdReward("Reward", 1));
                }
#pragma warning disable CA1031 // A handler's failure must not take down the thread that reports for every break.
                catch (Exception e)
#pragma warning restore CA1031
                {
                    owner.log.Error($"A handler of sponsored break \"{UnitId}\"'s reward failed: {e}");
                }
            });
        }
    }

    private sealed class Showing : IAdOnScreen
    {
        private readonly SponsoredBreaks owner;
        private readonly Break shownBreak;

        public Showing(SponsoredBreaks owner, Break shownBreak, int number, double duration)
        {
            this.owner = owner;
            this.shownBreak = shownBreak;
            Number = number;
            Duration = Math.Max(0, duration);
            Remaining = Duration;
        }

        public string UnitId => shownBreak.UnitId;

        public int Number { get; }

        public double Duration { get; }

        public double Remaining { get; private set; }

        public bool IsWatched { get; private set; }

        public void Advance(double seconds)
        {
            if (IsWatched)
            {
                return;
            }
            Remaining = Math.Max(0, Remaining - seconds);
            if (Remaining > 0)
            {
                return;
            }
            IsWatched = true;
            owner.log.Write($"Sponsored break \"{UnitId}\" watched to the end; its reward is reported.");
            shownBreak.ReportReward();
        }

        public void Close()
        {
            if (!ReferenceEquals(owner.onScreen, this))
            {
                return;
            }
            owner.onScreen = null;
            if (!IsWatched)
            {
                owner.log.Write(string.Format(CultureInfo.InvariantCulture,
                    "Sponsored break \"{0}\" closed {1:0.#} s before its end: no reward.", UnitId, Remaining));
            }
        }
    }
}
