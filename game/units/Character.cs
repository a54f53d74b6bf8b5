using Brivane.Core;

namespace Varnholt.Gameplay;

/// <summary>The unit behaviour.</summary>
public class Character : BaseMono;

/// <summary>The units present on the map, in the order they joined.</summary>
public class CharacterCollection : Brivane.Collections.BaseCollection<Character>;
