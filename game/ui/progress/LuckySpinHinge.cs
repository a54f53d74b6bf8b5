using Engine.Core;
using Engine.Physics;

namespace Varnholt.UI.Progress;

/// <summary>The lucky wheel's hinge: it takes collisions and ignores them; the wheel turns by its tween alone.</summary>
public class LuckySpinHinge : Behaviour, ICollisionHandler2D
{
    public void OnCollisionEnter2D(Collision2D collision) { }
}
