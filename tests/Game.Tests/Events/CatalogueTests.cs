/*
 * Checks by reflection that classes looked up by name exist and derive from the expected generic
 * base. Each theory row gives a full name and an open generic type; the test finds the class in
 * the game's or the framework's assembly and passes it to ClosesBase. Renaming or moving a listed
 * class breaks its row.
 */
using Brivane.Collections;
using Brivane.Events;
using Brivane.Variables;
using Varnholt.Events;

namespace Game.Tests.Events;

public class CatalogueTests
{
    // Other subsystems and the content set-up find these classes by their full names; each must exist
    // in its namespace and close the base of its kind.
    [Theory]
    [InlineData("Varnholt.Events.GameModeVariable", typeof(BaseVariable<>))]
    [InlineData("Varnholt.Events.HeroModelVariable", typeof(BaseVariable<>))]
    [InlineData("Varnholt.Events.HeroVariable", typeof(BaseVariable<>))]
    [InlineData("Varnholt.Events.StopActivityVariable", typeof(BaseVariable<>))]
    [InlineData("Varnholt.Events.StopActivityEventListener", typeof(BaseVariableListener<,,>))]
    [InlineData("Varnholt.Events.StopActivityEventResponse", typeof(BaseEventResponse<>))]
    [InlineData("Varnholt.Events.EEquipmentTypeVariable", typeof(BaseVariable<>))]
    [InlineData("Varnholt.Events.EEquipmentTypeVariableListener", typeof(BaseVariableListener<,,>))]
    [InlineData("Varnholt.Events.GameModeVariableListener", typeof(BaseVariableListener<,,>))]
    [InlineData("Varnholt.Events.GameModeEventResponse", typeof(BaseEventResponse<>))]
    [InlineData("Varnholt.Units.Character.CharacterCollection", typeof(BaseCollection<>))]
    [InlineData("Varnholt.Buildings.BuildingCollection", typeof(BaseCollection<>))]
    public void Game_owned_catalogue_classes_live_in_their_namespace(string fullName, Type genericBase)
    {
        // The assembly is reached through a type known to be in it. GetType returns null for an
        // unknown name, so the assertion below reports it.
        var type = typeof(StopActivityData).Assembly.GetType(fullName);
        Assert.NotNull(type);
        Assert.True(ClosesBase(type!, genericBase), $"{fullName} does not derive from {genericBase.Name}");
    }

    [Theory]
    [InlineData("Collider2DVariale", typeof(BaseVariable<>))]
    [InlineData("Brivane.Variables.AudioClipVariable", typeof(BaseVariable<>))]
    [InlineData("Brivane.Variables.AudioClipReference", typeof(BaseReference<,>))]
    public void Framework_catalogue_classes_live_in_their_namespace(string fullName, Type genericBase)
    {
        // The match is exact, case included. A name without a namespace, as in the first row, is
        // found only if the class sits in the global namespace.
        var type = typeof(BaseVariable<>).Assembly.GetType(fullName);
        Assert.NotNull(type);
        Assert.True(ClosesBase(type!, genericBase), $"{fullName} does not derive from {genericBase.Name}");
    }

    /// <summary>
    /// Walks up the base classes and compares generic definitions, because an open type such as
    /// BaseVariable&lt;&gt; does not equal a closed one. For a class deriving from
    /// BaseVariable&lt;int&gt;, the base's definition is BaseVariable&lt;&gt;, so it matches, at
    /// any depth. The type itself and its interfaces are not considered.
    /// </summary>
    private static bool ClosesBase(Type type, Type genericBase)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == genericBase) return true;
        return false;
    }
}
