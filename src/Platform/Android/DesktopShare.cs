namespace Ridgeline.Platform.Android;

/// <summary>A send intent as the desktop sees it: the text, the file it carries (if any) and the type it gives.</summary>
public sealed record DesktopShare(string text, string? filePath, string type);
