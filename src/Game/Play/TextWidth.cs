namespace Ridgeline.Game.Play;

/// <summary>
/// About how wide a line is in the HUD's font (DejaVu Sans), in canvas units, for sizing a backdrop to its
/// text without asking the renderer. Advances are grouped by letter shape; a few percent either way is
/// taken up by the backdrop's padding.
/// </summary>
public static class TextWidth
{
    /// <summary>A label's font size is the font's line height, ascender to descender, which is 1.164 em in DejaVu Sans.</summary>
    const float EmPerSize = 1f / 1.164f;

    public static float Estimate(string text, float fontSize, bool bold)
    {
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return em * fontSize * EmPerSize * (bold ? 1.1f : 1f);
    }

    static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'j' or 'l' => 0.28f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '-' => 0.4f,
        'm' or 'w' => 0.92f,
        'M' or 'W' => 0.95f,
        >= 'A' and <= 'Z' => 0.7f,
        >= '0' and <= '9' => 0.64f,
        '?' => 0.53f,
        _ => 0.61f,
    };
}
