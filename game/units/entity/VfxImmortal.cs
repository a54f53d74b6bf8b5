using System.Numerics;
using Brivane.Core;
using Engine.Core;

namespace Varnholt.Units.Entity;

/// <summary>The invincibility visual: a ground part and an air part placed by the unit that shows it.</summary>
public class VfxImmortal : BaseMono
{
    public Transform? vfxGround;
    public Transform? vfxAir;

    public void Setup(Vector3 groundOffset, Vector3 airOffset, Vector3 localScale)
    {
        Transform.LocalScale = localScale;
        if (vfxAir != null) vfxAir.LocalPosition = airOffset;
        if (vfxGround != null) vfxGround.LocalPosition = groundOffset;
    }
}
