/*
 * Appends each attribution call to a list, in call order, so a test can read back afterwards what
 * was sent.
 */
using Snoot.Game.Services;

namespace Snoot.Game.Tests.Fakes;

/// <summary>An attribution service that keeps what it was told, for tests.</summary>
internal sealed class FakeAttribution : IAttribution
{
    public List<(string Name, IReadOnlyDictionary<string, string>? Values)> Events { get; } = [];

    public List<(string Network, string Mediation, double Revenue, string Currency, IReadOnlyDictionary<string, string> Values)> Revenues { get; } = [];

    /// <summary>
    /// Evaluated afresh on each enumeration, so a sequence taken earlier also shows events sent
    /// later.
    /// </summary>
    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    /// <summary>
    /// Stores the caller's dictionary itself, not a copy.
    /// </summary>
    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values) => Events.Add((name, values));

    public void RecordAdRevenue(string networkName, string mediation, double revenue, string currency, IReadOnlyDictionary<string, string> values) =>
        Revenues.Add((networkName, mediation, revenue, currency, values));
}
