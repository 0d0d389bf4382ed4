using Hux.Backend.Config;
using Hux.Backend.Storage;

namespace Hux.Backend.Wire;

/// <summary>What every handler shares: the options, the store, the tables and the rules read from them.</summary>
internal sealed class BackendServices(BackendOptions options, Store store, Tables tables, Definitions definitions)
{
    public BackendOptions Options => options;
    public Store Store => store;
    public Tables Tables => tables;
    public Definitions Definitions => definitions;
    /// <summary>The backend's "now": the options' clock, set to the database server's when several processes share one.</summary>
    public DateTime Now => options.Clock.GetUtcNow().UtcDateTime + store.ClockOffset;
    public Chests.ChestBook Chests { get; } = new(tables, definitions);
}
