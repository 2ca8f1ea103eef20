namespace Runfall.Window;

/// <summary>What the display rule says: the X display to point DISPLAY at (XWayland's), and why no window can open (null when one can).</summary>
internal readonly record struct DisplayVerdict(string? XDisplay, string? Problem);
