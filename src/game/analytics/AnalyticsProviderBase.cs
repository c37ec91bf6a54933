using System.Globalization;
using Engine;

namespace Kernel.Analysis;

/// <summary>
/// Where finished analytics events go. This base writes each one to the engine log as a coloured line, and a
/// plain instance of it is the debug provider; the real provider overrides every operation.
/// </summary>
public class AnalyticsProviderBase : Behaviour
{
    public virtual void Initialize()
    {
    }

    public virtual void ProgressionEvent(ProgressionStatus status, string progression01)
    {
        World.Log.Info($"<color=#3399ff><b>[Analytics Progression]: </b>{status}, Progression: {progression01}</color>");
    }

    public virtual void DesignEvent(string eventName)
    {
        World.Log.Info($"<color=#3399ff><b>[Analytics Design]: </b>{eventName}</color>");
    }

    public virtual void DesignEvent(string eventName, float eventValue)
    {
        // Invariant, so the line reads the same on every machine ("1.5", never "1,5").
        string value = eventValue.ToString(CultureInfo.InvariantCulture);
        World.Log.Info($"<color=#3399ff><b>[Analytics Design]: </b>{eventName}, Value: {value}</color>");
    }

    public virtual void ResourceEvent(ResourceFlowType flowType, int amount, string? currency, string? type, string? id)
    {
        string amountText = amount.ToString(CultureInfo.InvariantCulture);
        World.Log.Info($"<color=#3399ff><b>[Analytics Resource]: </b>Type {flowType}, Currency: {currency}, Amount: {amountText}, Type: {type}, Id: {id}</color>");
    }
}
