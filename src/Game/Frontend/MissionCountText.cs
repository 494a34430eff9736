namespace Ridgeline.Game.Frontend;

/// <summary>
/// "Ten missions" as the splash and the menu say it, from the number of level files the game ships: adding a
/// level changes the promise with it.
/// </summary>
public static class MissionCountText
{
    static readonly string[] Words =
    [
        "No", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten",
        "Eleven", "Twelve", "Thirteen", "Fourteen", "Fifteen", "Sixteen", "Seventeen", "Eighteen", "Nineteen", "Twenty",
    ];

    /// <summary>"Ten missions", "One mission", "24 missions": a capitalised word up to twenty, digits beyond.</summary>
    public static string Missions(int count)
    {
        string number = count >= 0 && count < Words.Length ? Words[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return number + (count == 1 ? " mission" : " missions");
    }
}
