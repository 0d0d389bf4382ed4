using Hux.Testing;

namespace Hux.Benchmarks.Backend;

/// <summary>
/// chat_poll_ms_500: the median time of one company-chat poll while 500 members of 10 companies each poll every
/// 6 s (and now and then write) against a real backend on loopback, over 24 s.
/// </summary>
internal sealed class ChatPollFigure : IFigure
{
    public IReadOnlyList<string> Names => ["chat_poll_ms_500"];

    public int Order => 51;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var result = ChatLoad.RunAsync(companies: 10, perCompany: 50, span: TimeSpan.FromSeconds(24)).GetAwaiter().GetResult();
        yield return ("chat_poll_ms_500", result.MedianMs);
    }
}
