using Brivane.Core;

namespace Varnholt.Gameplay;

/// <summary>The unit behaviour.</summary>
public class Character : BaseMono;
