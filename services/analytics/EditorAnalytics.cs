/*
 * Routes analytics calls to the development log as text, with no file or network behind them.
 * Every handler renders its dictionary through one helper, and readiness is reported at once, so
 * nothing has to be waited for.
 */
using Brivane.Utils;
using Brivane.Utils.Extensions;

namespace Brivane.Analytics;

/// <summary>A development provider: it writes events to the log and sends nothing.</summary>
public class EditorAnalytics : AbstractAnalyticsProvider
{
    /// <summary>
    /// Completes on the caller's thread before returning, so Analytics counts this provider while
    /// its start loop is still running.
    /// </summary>
    public override void Initialize(Action onCompleted) => onCompleted();

    public override void LogEvent(string eventName, Dictionary<string, object>? parameters) => Brivaner.Log(eventName, Text(parameters));

    /// <summary>
    /// Calls the extension as a static method because p.ToString() would bind to the object's own
    /// ToString and print the type name instead of the entries.
    /// </summary>
    private static string Text(Dictionary<string, object>? p) => DictionaryExtension.ToString(p);

    /// <summary>
    /// From here down only the parameters are logged; LogEvent alone also writes an event name.
    /// </summary>
    public override void OnLevelStart(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnLevelCompleted(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnLevelFailed(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnLevelRestart(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnLevelSkip(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnAdPaid(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnRewardedComplete(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnRewardedHireEmployeesComplete(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnRewardedInvestorComplete(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnRewardedMinerComplete(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnPurchaseProduct(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
    public override void OnClickButton(Dictionary<string, object>? parameters) => Brivaner.Log(Text(parameters));
}
