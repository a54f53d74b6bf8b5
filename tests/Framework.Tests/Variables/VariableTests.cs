/*
 * Checks variables, the references that read them and the listeners that pass their values on. A
 * run-time variable holds its value in the object, while a savable one reads and writes the
 * GameData store under its id, so a second object with the same id sees the same value.
 * Persistence tests write, call GameData.Save, restart the save fixture and then read through new
 * objects. Listener tests run under a headless host and build components on an inactive object, so
 * that activation happens only after the fields are set.
 */
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Storage;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Framework.Tests.Storage;

namespace Framework.Tests.Variables;

public class VariableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own save
    /// fixture and disposes it at the end.
    /// </summary>
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Keeps raised values in order and with repeats, so a test can tell a missing raise from a
    /// doubled one.
    /// </summary>
    private sealed class Recorder<T> : IEventListener<T>
    {
        public List<T> Heard { get; } = [];

        public void OnEventRaised(T value) => Heard.Add(value);
    }

    [Fact]
    public void ARunTimeVariableStartsFromItsInitialValueAtEachLoad()
    {
        var variable = new IntegerVariable { id = "run", initializeValue = 3 };
        Assert.Equal(3, variable.Value);
        variable.Value = 5;
        Assert.Equal(5, variable.Value);
        // For a run-time variable a new default does not touch the current value: it stays 5 until
        // OnAfterLoad resets it to 8.
        variable.SetDefaultValue(8);
        Assert.Equal(5, variable.Value);
        variable.OnAfterLoad();
        Assert.Equal(8, variable.Value);
        Assert.False(GameData.Contains("run"));
    }

    [Fact]
    public void ASavableVariableLivesInTheSaveStoreUnderItsId()
    {
        var variable = new IntegerVariable { id = "gems", isSavable = true, initializeValue = 4 };
        Assert.Equal(4, variable.Value);
        Assert.False(GameData.Contains("gems"));
        // Nothing is stored under "gems" yet and reading did not store anything, so the value
        // still follows the default and changes to 10 at once. After the first write the stored
        // value wins.
        variable.SetDefaultValue(10);
        Assert.Equal(10, variable.Value);

        variable.Value = 7;
        Assert.Equal(7, GameData.Get("gems", 0));
        GameData.Save();
        _save.Restart();
        // The different initial value of 99 proves that the 7 comes from the store and not from
        // the default.
        var reloaded = new IntegerVariable { id = "gems", isSavable = true, initializeValue = 99 };
        reloaded.OnAfterLoad();
        Assert.Equal(7, reloaded.Value);
    }

    [Fact]
    public void SavableVariablesOfEveryFrameworkTypeSurviveAReload()
    {
        var gold = new ShortDoubleVariable { id = "gold", isSavable = true };
        var name = new StringVariable { id = "name", isSavable = true };
        var flag = new BooleanVariable { id = "flag", isSavable = true };
        var when = new DateTimeVariable { id = "when", isSavable = true };
        var spot = new Vector3Variable { id = "spot", isSavable = true };
        var big = new LongVariable { id = "big", isSavable = true };
        var area = new BoundsVariable { id = "area", isSavable = true };
        var stamp = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        gold.Value = 1.5e21;
        name.Value = "Varnholt";
        flag.Value = true;
        when.Value = stamp;
        spot.Value = new System.Numerics.Vector3(1, 2, 3);
        // 2 to the power of 40 does not fit in 32 bits, so a store that narrowed the number to an
        // int would be caught here.
        big.Value = 1L << 40;
        area.Value = new Engine.Maths.Bounds(new System.Numerics.Vector3(0, 1, 0), new System.Numerics.Vector3(10, 2, 10));
        GameData.Save();
        _save.Restart();

        // New objects with the same ids read the saved values without OnAfterLoad being called on
        // them. The culture is fixed because the decimal separator in the text depends on it.
        using (new CultureScope("en-US"))
            Assert.Equal("1.5ac", new ShortDoubleVariable { id = "gold", isSavable = true }.ToString());
        Assert.Equal(new ShortDouble(1.5e21), new ShortDoubleVariable { id = "gold", isSavable = true }.Value);
        Assert.Equal("Varnholt", new StringVariable { id = "name", isSavable = true }.Value);
        Assert.True(new BooleanVariable { id = "flag", isSavable = true }.Value);
        Assert.Equal(stamp, new DateTimeVariable { id = "when", isSavable = true }.Value);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), new Vector3Variable { id = "spot", isSavable = true }.Value);
        Assert.Equal(1L << 40, new LongVariable { id = "big", isSavable = true }.Value);
        var reference = new BoundsReference { useVariable = true, variable = new BoundsVariable { id = "area", isSavable = true } };
        // The bounds are given as centre and full size, so Max is the centre plus half the size:
        // (0, 1, 0) + (5, 1, 5) = (5, 2, 5).
        Assert.Equal(new System.Numerics.Vector3(5, 2, 5), reference.Value.Max);
        Assert.Empty(_save.Sink.Errors);
    }

    [Fact]
    public void WritesRaiseOnlyWhenAskedAndEveryTime()
    {
        var quiet = new FloatVariable();
        var loud = new FloatVariable { isRaiseEvent = true };
        var quietHeard = new Recorder<float>();
        var loudHeard = new Recorder<float>();
        quiet.AddListener(quietHeard);
        loud.AddListener(loudHeard);
        quiet.Value = 1;
        loud.Value = 2;
        // Writing the same value again must raise again: there is no check for a change.
        loud.Value = 2;
        Assert.Empty(quietHeard.Heard);
        Assert.Equal([2f, 2f], loudHeard.Heard);
    }

    [Fact]
    public void AReferenceReadsItsConstantOrItsVariable()
    {
        var variable = new IntegerVariable { isRaiseEvent = true, initializeValue = 1 };
        var heard = new Recorder<int>();
        variable.AddListener(heard);
        var reference = new IntegerReference { constantValue = 5, variable = variable };
        Assert.Equal(5, reference.Value);
        // While useVariable is false, a write goes to the constant only. The variable would raise
        // on a write, so the empty recorder proves it was left alone.
        reference.Value = 6;
        Assert.Equal(6, reference.constantValue);
        Assert.Empty(heard.Heard);

        reference.useVariable = true;
        Assert.Equal(1, reference.Value);
        reference.Value = 9;
        Assert.Equal(9, variable.Value);
        Assert.Equal([9], heard.Heard);
        Assert.Equal("9", reference.ToString());

        // A reference set to use a variable but given none throws on reading and does not fall
        // back to its constant.
        Assert.Throws<InvalidOperationException>(() => new FloatReference { useVariable = true }.Value);
    }

    /// <summary>
    /// Adds the component while the object is inactive, runs setUp, and only then applies the
    /// wanted active state. Activated earlier, the component would run its enable step before its
    /// event, response and flags were set.
    /// </summary>
    private static (SceneObject, T) Listener<T>(bool active, Action<T> setUp) where T : Behaviour, new()
    {
        var obj = new SceneObject("listener");
        obj.SetActive(false);
        var listener = obj.AddComponent<T>();
        setUp(listener);
        obj.SetActive(active);
        return (obj, listener);
    }

    [Fact]
    public void AVariableListenerHandsOverTheCurrentValueOnActivationAndInitialize()
    {
        using var host = new HeadlessHost();
        var variable = new IntegerVariable { initializeValue = 4 };
        var response = new IntegerEventResponse();
        var received = new List<int>();
        response.AddListener(received.Add);

        var (obj, listener) = Listener<IntegerVariableListener>(true, l =>
        {
            l.@event = variable;
            l.response = response;
            l.setOnEnable = true;
        });
        // The activation inside Listener has already handed over the first 4, and this call hands
        // over the second.
        listener.Initialize();
        Assert.Equal([4, 4], received);

        // Without raising, a write is seen at the next activation only.
        variable.Value = 6;
        Assert.Equal([4, 4], received);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal([4, 4, 6], received);

        // From here a write reaches the active listener directly. Once the object is deactivated,
        // the write of 8 is no longer heard even though the variable still raises.
        variable.isRaiseEvent = true;
        variable.Value = 7;
        Assert.Equal([4, 4, 6, 7], received);
        obj.SetActive(false);
        variable.Value = 8;
        Assert.Equal([4, 4, 6, 7], received);
    }

    [Fact]
    public void AReversedBooleanListenerNegatesRaisesAndTheHandOver()
    {
        using var host = new HeadlessHost();
        var variable = new BooleanVariable { isRaiseEvent = true, initializeValue = true };
        var response = new BooleanEventResponse();
        var received = new List<bool>();
        response.AddListener(received.Add);
        // The expected values are the negated hand-over of true on activation, then the negated
        // writes of true and false, giving false, false, true.
        Listener<BooleanVariableListener>(true, l =>
        {
            l.@event = variable;
            l.response = response;
            l.setOnEnable = true;
            l.reverse = true;
        });
        variable.Value = true;
        variable.Value = false;
        Assert.Equal([false, false, true], received);
    }

    [Fact]
    public void AListenerWithoutAVariableFailsWhenItHandsOver()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("broken");
        obj.SetActive(false);
        var listener = obj.AddComponent<IntegerVariableListener>();
        // The object stays inactive, so the hand-over is first attempted by the explicit
        // Initialize call, where the missing variable makes it fail.
        listener.setOnEnable = true;
        Assert.ThrowsAny<Exception>(listener.Initialize);
    }

    [Fact]
    public void BoundTransformsPublishTheLastActivatedAndClearOnAnyDeactivation()
    {
        using var host = new HeadlessHost();
        var variable = new TransformVariable();
        var (a, _) = Listener<Brivane.Variables.BindTransformVariable>(true, b => b.worldCanvasTransformVariable = variable);
        // Both components share one variable and b is activated second, so its transform replaces
        // the one a had published.
        var (b, _) = Listener<Brivane.Variables.BindTransformVariable>(true, b => b.worldCanvasTransformVariable = variable);
        Assert.Same(b.Transform, variable.Value);
        // The variable holds b's transform at this point, yet deactivating a clears it: the
        // component does not check whose transform is stored.
        a.SetActive(false);
        Assert.Null(variable.Value);
    }
}
