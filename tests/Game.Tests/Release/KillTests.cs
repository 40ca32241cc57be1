using System.Globalization;
using Microsoft.Data.Sqlite;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Tests.Release;

public class KillTests
{
    /// <summary>Each bill of the welcome-back burst credits an equal share of 277.</summary>
    const float Share = 27.7f;
    static readonly Dictionary<string, int> Prices = new()
    {
        ["IsBuyedProduct00"] = 0, ["IsBuyedProduct01"] = 500, ["IsBuyedProduct02"] = 1500, ["IsBuyedProduct03"] = 3000,
        ["IsBuyedProduct10"] = 0, ["IsBuyedProduct11"] = 400, ["IsBuyedProduct12"] = 1200, ["IsBuyedProduct13"] = 2500,
    };

    /// <summary>
    /// Kills the game (SIGKILL) after it has printed <paramref name="changes"/> committed changes — inside a
    /// burst, right after a purchase, a burst later — and checks that the store opens cleanly and holds every
    /// printed change. The game may have committed one more frame's worth than it printed: at most a few
    /// bills' credits, or one purchase with its payment.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(13)]
    [InlineData(15)]
    [InlineData(31)]
    public void Every_printed_credit_and_purchase_survives_a_kill(int changes)
    {
        string dir = Directory.CreateTempSubdirectory("shopdays-econ-kill-").FullName;
        string db = Path.Combine(dir, "store.db");
        try
        {
            int seen = 0;
            using (var game = new GameProcess("--store", db, "--economy-stress", "100000"))
            {
                bool reached = game.ReadUntil(l => l.StartsWith("committed ") && ++seen >= changes, 60);
                game.Kill();
                Assert.True(reached, "the game never printed " + changes + " changes: " + string.Join(" / ", game.StandardError));
                float cash = float.NaN;
                var owned = new HashSet<string>();
                foreach (var line in game.Lines)
                {
                    if (line.StartsWith("committed cash ")) cash = float.Parse(line["committed cash ".Length..], CultureInfo.InvariantCulture);
                    else if (line.StartsWith("committed owned ")) owned.Add(line["committed owned ".Length..]);
                }

                using var store = KeyValueStore.Open(db);
                Assert.Null(store.MovedAsidePath);
                var nowOwned = Prices.Keys.Where(k => store.GetString(k, "false") == "true").ToHashSet();
                Assert.Subset(nowOwned, owned);
                var extra = nowOwned.Except(owned).ToList();
                Assert.True(extra.Count <= 1, "more than one unprinted purchase: " + string.Join(", ", extra));
                float stored = store.GetFloat("totalCash", float.NaN);
                Assert.True(Explained(cash, stored, extra), "stored cash " + stored + " after printed " + cash + " with unprinted purchases [" + string.Join(", ", extra) + "]");
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The stored cash is the printed one, or one frame on: a few more bills, or the unprinted purchase's price less.</summary>
    static bool Explained(float printed, float stored, List<string> unprinted)
    {
        if (stored == printed) return true;
        if (unprinted.Count == 1) return Near(stored, printed - Prices[unprinted[0]]);
        float c = printed;
        for (int bills = 1; bills <= 3; bills++)
        {
            c += Share;
            if (Near(stored, c)) return true;
        }
        return false;
    }

    static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
