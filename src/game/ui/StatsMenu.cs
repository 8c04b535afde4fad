using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>Receives the request to refresh the statistics, made by the control that brings them up.</summary>
public sealed class StatsMenu : Component
{
    public StatsTextsController statsTexts = new();

    public void UpdateTexts() => statsTexts.UpdateTexts();
}
