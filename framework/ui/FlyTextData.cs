namespace Brivane.UI;

/// <summary>A short toast message, made by the raiser.</summary>
public class FlyTextData
{
    /// <summary>The text to show, or a localisation term when <see cref="isTerm"/> is set; also the key repeats are suppressed by.</summary>
    public string msg = "";

    public bool isTerm;

    /// <summary>Named parameters filled into the translated term; may be absent.</summary>
    public Dictionary<string, string>? localizeParams;
}
