using Brivane.Core;
using Brivane.Variables;
using Engine.Rendering;

namespace Brivane.Common;

/// <summary>Publishes a scene camera in a shared camera variable, through which other objects reach it.</summary>
public class CameraVariableSetter : BaseMono
{
    public CameraVariable? variable;
    public Camera? camera;

    public override void Initialize()
    {
        base.Initialize();
        (variable ?? throw new InvalidOperationException($"{nameof(CameraVariableSetter)} has no variable set")).Value = camera;
    }
}
