namespace Snoot.Game.Services;

/// <summary>The attribution service: install-attribution events and the advertising revenue behind them.</summary>
public interface IAttribution
{
    void SendEvent(string name, IReadOnlyDictionary<string, string>? values);

    void RecordAdRevenue(string networkName, string mediation, double revenue, string currency, IReadOnlyDictionary<string, string> values);
}
