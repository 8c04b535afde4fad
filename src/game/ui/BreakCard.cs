using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>One card a sponsored break can show: a game tip or a slime fact, with its picture.</summary>
public sealed record BreakCard(string Kind, string Title, string Text, Picture Picture);
