using Brivane.Core;

namespace Varnholt.Gameplay;

/// <summary>The building behaviour.</summary>
public abstract class BaseBuilding : BaseMono;
