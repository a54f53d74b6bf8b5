using Engine.Core;
using Engine.UI;

namespace Brivane.UI.Localization;

/// <summary>Shows a term's translation in the text of its object while enabled.</summary>
public sealed class Localize : Behaviour
{
    private string _term = "";
    private Localization? _subscribed;

    public Localization? localization;

    /// <summary>The text written; by default the one on the same object.</summary>
    public Text? target;

    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            OnLocalize();
        }
    }

    /// <summary>Writes the current translation, with the parameters of the object's parameter set.</summary>
    public void OnLocalize()
    {
        if (!IsAliveAndEnabled) return;
        var text = target ?? GetComponent<Text>();
        if (text == null) return;
        var parameters = GetComponent<LocalizationParams>()?.Parameters;
        text.Value = localization?.Translate(_term, parameters) ?? (parameters == null ? _term : Localization.ApplyParameters(_term, parameters));
    }

    private bool IsAliveAndEnabled => IsAlive && Enabled;

    protected override void OnEnable()
    {
        if (localization != null)
        {
            localization.OnLanguageChanged += OnLocalize;
            _subscribed = localization;
        }
        OnLocalize();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnLanguageChanged -= OnLocalize;
        _subscribed = null;
    }
}

/// <summary>Named parameters filled into the translation shown by the object's <see cref="Localize"/>.</summary>
public sealed class LocalizationParams : Behaviour
{
    private readonly Dictionary<string, string> _parameters = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Parameters => _parameters;

    public void SetParameterValue(string name, string value, bool localize = true)
    {
        _parameters[name] = value;
        if (localize) GetComponent<Localize>()?.OnLocalize();
    }
}
