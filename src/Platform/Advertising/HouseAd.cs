namespace Ridgeline.Platform.Advertising;

/// <summary>One card of the game's own: a tip, another level, a feature.</summary>
public sealed record HouseAd(string title, string body, string caption = "FROM THE RIDGELINE TEAM");
