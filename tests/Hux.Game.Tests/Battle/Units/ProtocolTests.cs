/*
 * Sends position reports from a client's copy of a unit it owns and reads the server's copy, which
 * must ignore a malformed report and still follow the next good one.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Game.Battle.Units;

namespace Hux.Game.Tests.Battle.Units;

/// <summary>What the battle server takes from a client that steers a unit of its own.</summary>
public sealed class ProtocolTests : IDisposable
{
    readonly Battlefield field = Battlefield.Dedicated();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// The rows spoil one part each: a NaN or infinite x, a rotation of zero length, and a NaN
    /// velocity.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 0f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(3f, 1f, float.NaN)]
    public void A_position_report_that_is_not_a_place_is_dropped_and_the_next_good_one_is_taken(float x, float turn, float speed)
    {
        Character unit;
        using (field.Server.Enter())
        {
            var made = field.Server.Templates.Find(Battlefield.Rifleman)!.Clone(new Vector3(1f, 0f, 1f), Quaternion.Identity);
            unit = made.GetComponent<Character>()!;
            unit.team = 0;
            var server = Network.Of(field.Server).Server;
            // Spawning with the first connection makes that client the unit's owner, and so the
            // one whose reports count.
            server.Spawn(made.GetComponent<NetworkIdentity>()!, server.Connections[0]);
        }
        // The spawn has to reach the client before its copy can be looked up.
        field.Step(3);
        var owned = Battlefield.On(field.Clients[0], unit);

        // The default quaternion has all four components zero, unlike Identity with W = 1, so it
        // describes no rotation.
        var rotation = turn == 0f ? default : Quaternion.CreateFromYawPitchRoll(turn, 0f, 0f);
        using (field.Clients[0].Enter()) owned.cmdSync!.Send(new Vector3(x, 0f, 2f), rotation, new Vector3(speed, 0f, 0f));
        field.Step(3);
        // In the last two rows x is a valid 3, yet the unit stays at 1: one bad part discards the
        // whole report.
        Assert.Equal(new Vector3(1f, 0f, 1f), Position(unit));

        using (field.Clients[0].Enter()) owned.cmdSync!.Send(new Vector3(4f, 0f, 2f), Quaternion.Identity, Vector3.Zero);
        field.Step(3);
        Assert.Equal(new Vector3(4f, 0f, 2f), Position(unit));
    }

    Vector3 Position(Character unit)
    {
        using var scope = field.Server.Enter();
        return unit.Transform.Position;
    }
}
