/*
 * A network component with 29 synced ints, used to test how a large state is written, sent and
 * applied. In each value the bit, the initial value and the number its hook records are the same,
 * so a value that lands in the wrong slot or a hook that runs out of turn shows up at once. Keep
 * the three in step when adding a value, and adjust the tests that count on 29 values.
 */
using Hux.Engine.Networking;

namespace Hux.Engine.Tests.Networking;

/// <summary>As many values as the largest unit has.</summary>
sealed class Crowded : NetworkBehaviour
{
    /// <summary>
    /// Each value needs a bit of its own, because an update names the changed values by a bit mask
    /// and then lists them in bit order.
    /// </summary>
    public readonly Synced<int> V0 = new(bit: 0, initial: 0);
    public readonly Synced<int> V1 = new(bit: 1, initial: 1);
    public readonly Synced<int> V2 = new(bit: 2, initial: 2);
    public readonly Synced<int> V3 = new(bit: 3, initial: 3);
    public readonly Synced<int> V4 = new(bit: 4, initial: 4);
    public readonly Synced<int> V5 = new(bit: 5, initial: 5);
    public readonly Synced<int> V6 = new(bit: 6, initial: 6);
    public readonly Synced<int> V7 = new(bit: 7, initial: 7);
    public readonly Synced<int> V8 = new(bit: 8, initial: 8);
    public readonly Synced<int> V9 = new(bit: 9, initial: 9);
    public readonly Synced<int> V10 = new(bit: 10, initial: 10);
    public readonly Synced<int> V11 = new(bit: 11, initial: 11);
    public readonly Synced<int> V12 = new(bit: 12, initial: 12);
    public readonly Synced<int> V13 = new(bit: 13, initial: 13);
    public readonly Synced<int> V14 = new(bit: 14, initial: 14);
    public readonly Synced<int> V15 = new(bit: 15, initial: 15);
    public readonly Synced<int> V16 = new(bit: 16, initial: 16);
    public readonly Synced<int> V17 = new(bit: 17, initial: 17);
    public readonly Synced<int> V18 = new(bit: 18, initial: 18);
    public readonly Synced<int> V19 = new(bit: 19, initial: 19);
    public readonly Synced<int> V20 = new(bit: 20, initial: 20);
    public readonly Synced<int> V21 = new(bit: 21, initial: 21);
    public readonly Synced<int> V22 = new(bit: 22, initial: 22);
    public readonly Synced<int> V23 = new(bit: 23, initial: 23);
    public readonly Synced<int> V24 = new(bit: 24, initial: 24);
    public readonly Synced<int> V25 = new(bit: 25, initial: 25);
    public readonly Synced<int> V26 = new(bit: 26, initial: 26);
    public readonly Synced<int> V27 = new(bit: 27, initial: 27);
    /// <summary>
    /// Bit 28 makes the mask large: with bit 0 it is 0x10000001, which takes the five-byte packed
    /// form.
    /// </summary>
    public readonly Synced<int> V28 = new(bit: 28, initial: 28);
    /// <summary>
    /// Hook numbers in the order they ran, so a test can check order and count together.
    /// </summary>
    public readonly List<int> Hooked = [];

    /// <summary>
    /// The hooks are set here because a field initializer cannot refer to another instance field
    /// such as Hooked. They record only their number and ignore the value.
    /// </summary>
    public Crowded()
    {
        V0.Hook = v => Hooked.Add(0);
        V1.Hook = v => Hooked.Add(1);
        V2.Hook = v => Hooked.Add(2);
        V3.Hook = v => Hooked.Add(3);
        V4.Hook = v => Hooked.Add(4);
        V5.Hook = v => Hooked.Add(5);
        V6.Hook = v => Hooked.Add(6);
        V7.Hook = v => Hooked.Add(7);
        V8.Hook = v => Hooked.Add(8);
        V9.Hook = v => Hooked.Add(9);
        V10.Hook = v => Hooked.Add(10);
        V11.Hook = v => Hooked.Add(11);
        V12.Hook = v => Hooked.Add(12);
        V13.Hook = v => Hooked.Add(13);
        V14.Hook = v => Hooked.Add(14);
        V15.Hook = v => Hooked.Add(15);
        V16.Hook = v => Hooked.Add(16);
        V17.Hook = v => Hooked.Add(17);
        V18.Hook = v => Hooked.Add(18);
        V19.Hook = v => Hooked.Add(19);
        V20.Hook = v => Hooked.Add(20);
        V21.Hook = v => Hooked.Add(21);
        V22.Hook = v => Hooked.Add(22);
        V23.Hook = v => Hooked.Add(23);
        V24.Hook = v => Hooked.Add(24);
        V25.Hook = v => Hooked.Add(25);
        V26.Hook = v => Hooked.Add(26);
        V27.Hook = v => Hooked.Add(27);
        V28.Hook = v => Hooked.Add(28);
    }
}
