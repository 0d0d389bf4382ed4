namespace Hux.Play.Tests;

public abstract partial class KillTests
{

    [Collection(RealTime.KillsInTheTutorialAndStore)]
    public sealed class InALongRun(Xunit.Abstractions.ITestOutputHelper log) : KillTests(log)
    {
        /// <summary>
        /// Purchases, claims, donations, company changes and the tutorial, each killed a few frames in, drawn from the
        /// run's seed, with the game, the backend or both dying: every moment comes once in a shuffled order before
        /// any repeats, each on a backend and a player of its own, and each must pass what its short test checks.
        /// </summary>
        [RunWhenSet(RandomRunsSetting)]
        public void Random_kills_across_purchases_claims_companies_and_the_tutorial_lose_nothing_acknowledged()
        {
            var runs = RunWhenSetAttribute.Size(RandomRunsSetting);
            var random = new Random(20261229);
            var moments = new List<(string Name, Action<Random> Run)>();
            foreach (var claim in Claims) moments.Add(("claim: " + claim.Name, r => KillClaim(claim.Name, KillPoint.AtRandom, r)));
            foreach (var spend in Spends) moments.Add(("purchase: " + spend.Name, r => KillSpend(spend.Name, KillPoint.AtRandom, r)));
            foreach (var change in CompanyChanges) moments.Add(("company: " + change.Name, r => KillCompanyChange(change.Name, KillPoint.AtRandom, r)));
            foreach (var product in new[] { "pack1_gems", "vip_membership_7_days" }) moments.Add(("store: " + product, r => KillStorePurchase(product, KillPoint.AtRandom, r)));
            moments.Add(("the tutorial", r => PlayTutorialWithKills(r.Next(), lessons: 6)));
            var order = new List<(string Name, Action<Random> Run)>();
            while (order.Count < runs)
            {
                var round = moments.ToArray();
                random.Shuffle(round);
                order.AddRange(round);
            }
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (var run = 1; run <= runs; run++)
            {
                var (name, play) = order[run - 1];
                var seed = random.Next();
                Output.WriteLine($"run {run}: {name} (seed {seed})");
                try { play(new Random(seed)); }
                catch (Exception e) { throw new InvalidOperationException($"run {run}, {name}, seed {seed}: {e.Message}", e); }
            }
            Output.WriteLine($"{runs} runs in {clock.Elapsed.TotalSeconds:F0} s");
        }
    }
}
