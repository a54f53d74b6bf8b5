using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Brivane.UI.Buttons;

/// <summary>
/// Greys out everything drawn on the control and under it from its initialisation until its
/// clean-up. Images and plain texts take the grey material; rich texts (screen texts with rich text
/// on, and world texts) take a grey colour. Clean-up gives back what each had.
/// </summary>
public class GrayScaleButton : BaseMono
{
    public Material? grayScaleMat;
    public Dictionary<Image, Material?> imageMatDicts = new();
    public Dictionary<Text, Material?> textMatDicts = new();
    public Dictionary<WorldText, Color> tmpColorDicts = new();

    /// <summary>Screen rich texts with their colour before greying.</summary>
    public Dictionary<Text, Color> tmpUIMatDicts = new();

    public override void Initialize()
    {
        base.Initialize();
        imageMatDicts = new Dictionary<Image, Material?>();
        textMatDicts = new Dictionary<Text, Material?>();
        tmpColorDicts = new Dictionary<WorldText, Color>();
        tmpUIMatDicts = new Dictionary<Text, Color>();

        foreach (var image in GetComponentsInChildren<Image>(true)) imageMatDicts[image] = image.Material;
        foreach (var text in GetComponentsInChildren<Text>(true))
        {
            if (text.RichText) tmpUIMatDicts[text] = text.Color;
            else textMatDicts[text] = text.Material;
        }
        foreach (var text in GetComponentsInChildren<WorldText>(true)) tmpColorDicts[text] = text.Color;

        var mat = grayScaleMat ?? Material.Grayscale;
        foreach (var image in imageMatDicts.Keys) image.Material = mat;
        foreach (var text in textMatDicts.Keys) text.Material = mat;
        foreach (var text in tmpColorDicts.Keys) text.Color = Grey(text.Color);
        foreach (var text in tmpUIMatDicts.Keys) text.Color = Grey(text.Color);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        foreach (var (image, mat) in imageMatDicts)
            if (image.IsAlive) image.Material = mat;
        foreach (var (text, mat) in textMatDicts)
            if (text.IsAlive) text.Material = mat;
        foreach (var (text, color) in tmpColorDicts)
            if (text.IsAlive) text.Color = color;
        foreach (var (text, color) in tmpUIMatDicts)
            if (text.IsAlive) text.Color = color;
    }

    public static Color Grey(Color c)
    {
        var g = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return new Color(g, g, g, 1f);
    }
}
