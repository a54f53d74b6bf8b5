using Brivane.Core;
using Engine.Core;
using Engine.Platform;

namespace Brivane.Utils.Extensions
{
    /// <summary>An authoring tool; its work happens outside the shipped program.</summary>
    public class ScreenShooter : BaseMono;

    /// <summary>An authoring tool's settings: the capture size and the key that takes a shot.</summary>
    public class ScreenShooterSingle : BaseMono
    {
        public (int Width, int Height) resolution;
        public Key keyCode;
    }
}

namespace Brivane.EditorUtils
{
    /// <summary>An authoring tool: templates that replace objects in a scene while it is edited.</summary>
    public class TemplateReplacer : BaseMono
    {
        public Template[] templates = [];
    }
}
