using Brivane.Core;

namespace Varnholt.Gameplay;

/// <summary>The building behaviour.</summary>
public abstract class BaseBuilding : BaseMono;

/// <summary>The buildings present on the loaded map, in placement order.</summary>
public class BuildingCollection : Brivane.Collections.BaseCollection<BaseBuilding>;
