using Brivane.Core;

namespace Brivane.Analytics;

/// <summary>
/// One destination of analytics events. Each provider decides the event names and parameters
/// that leave it; parameters are always a dictionary from string to value. Its readiness may be
/// reported on another thread.
/// </summary>
public abstract class AbstractAnalyticsProvider : BaseSO
{
    public abstract void Initialize(Action onCompleted);

    public abstract void LogEvent(string eventName, Dictionary<string, object>? parameters);

    public abstract void OnLevelStart(Dictionary<string, object>? parameters);
    public abstract void OnLevelCompleted(Dictionary<string, object>? parameters);
    public abstract void OnLevelFailed(Dictionary<string, object>? parameters);
    public abstract void OnLevelRestart(Dictionary<string, object>? parameters);
    public abstract void OnLevelSkip(Dictionary<string, object>? parameters);
    public abstract void OnAdPaid(Dictionary<string, object>? parameters);
    public abstract void OnRewardedComplete(Dictionary<string, object>? parameters);
    public abstract void OnRewardedHireEmployeesComplete(Dictionary<string, object>? parameters);
    public abstract void OnRewardedInvestorComplete(Dictionary<string, object>? parameters);
    public abstract void OnRewardedMinerComplete(Dictionary<string, object>? parameters);
    public abstract void OnPurchaseProduct(Dictionary<string, object>? parameters);
    public abstract void OnClickButton(Dictionary<string, object>? parameters);
}
