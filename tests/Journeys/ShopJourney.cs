/*
 * Plays the game in its own window to check that purchases, selections and cash survive a quit and
 * relaunch. In each of two carousels a loop buys and selects one model, tries one that is too
 * dear, and returns the bought name. The test then notes the cash and the purchase keys, closes
 * the game, and compares those keys first with the save on disk, then with what the relaunched
 * game reports. Last, it opens both carousels again to see the bought models shown as selected.
 * Both launches must belong to the same journey, and the carousel helpers start and end on the
 * menu.
 */
using System.Globalization;
using ShopDays.Journeys.Harness;
using Xunit.Abstractions;

namespace ShopDays.Journeys;

public class ShopJourney(ITestOutputHelper output)
{
    /// <summary>
    /// In each shop carousel the player buys a model the cash covers and tries one it does not; then quits and
    /// launches again: the purchases, the selections and the cash are all still there.
    /// </summary>
    [Journey]
    public void Purchases_selections_and_cash_outlive_a_quit_and_relaunch()
    {
        using var journey = new Journey("shop", output);
        var game = journey.Launch();
        PlayerSteps.ReachMenu(game, journey);

        var characters = Carousel(game, journey, "Characters");
        var toys = Carousel(game, journey, "Toys");
        // Taken after both carousels, so the cash and keys are the final ones: a report from
        // between them would miss the second purchase.
        var before = game.Fresh();
        double cash = PlayerSteps.Cash(before);
        var kept = Owned(before.Store);
        journey.Step("bought " + characters + " and " + toys + "; cash " + cash + "; kept: " + string.Join(", ", kept.Select(k => k.Key + "=" + k.Value)));

        // The save is read only once the game has exited with code 0, so it shows what quitting
        // left on disk.
        Assert.Equal(0, game.Close());
        var stored = StoreReader.Read(journey.StorePath);
        // A key missing from the save reads as null, which differs from the kept value and so
        // fails like a changed one.
        foreach (var (key, value) in kept)
            game.Expect(stored.GetValueOrDefault(key) == value, "After quitting, the save holds " + key + " = " + stored.GetValueOrDefault(key) + "; it was " + value + ".");

        var again = journey.Launch();
        again.WaitForLog(PlayerSteps.AppOpenOpened, 15);
        PlayerSteps.CloseAdWithItsX(again, journey, PlayerSteps.AppOpenClosed, PlayerSteps.ReturningAdTitle);
        // Either button will do, because the welcome-back reward may stand in front of the menu.
        // Cash and keys are compared on this report, before the reward is collected, since
        // collecting could change the cash.
        var menu = again.WaitFor("the menu after the relaunch", r => r.Scene == 1 && (r.Button("Collect") != null || r.Button("Play") != null), 10);
        again.Expect(System.Math.Abs(PlayerSteps.Cash(menu) - cash) < 0.5, "The cash came back as " + PlayerSteps.Cash(menu) + " after the relaunch; it was " + cash + ".");
        foreach (var (key, value) in kept)
            again.Expect(menu.Stored(key) == value, "After the relaunch the game holds " + key + " = " + menu.Stored(key) + "; it was " + value + ".");
        PlayerSteps.CollectWelcomeBack(again, journey);
        ShowsSelected(again, journey, "Characters", characters);
        ShowsSelected(again, journey, "Toys", toys);
        journey.Verify();
    }

    /// <summary>The keys that tell what is bought and selected.</summary>
    static Dictionary<string, string> Owned(Dictionary<string, string> store) => store
        .Where(p => p.Key.StartsWith("IsBuyedProduct", StringComparison.Ordinal) || p.Key.StartsWith("SelectedModel", StringComparison.Ordinal))
        .ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// Keeps only the digits, so a text such as "$1,200" gives 1200. A missing element, a text
    /// without digits or a number too big for an int gives null, and the carousel loop then treats
    /// the model as not for sale.
    /// </summary>
    static int? Price(GameReport r)
    {
        var text = r.Element("Price")?.Text;
        var digits = new string((text ?? "").Where(char.IsDigit).ToArray());
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? p : null;
    }

    static string? Model(GameReport r) => r.Element("Name")?.Text;

    /// <summary>
    /// Opens a carousel from the menu, buys the first model the cash covers (and selects it), then tries to buy one
    /// it does not cover; returns the bought model's name. Goes back to the menu.
    /// </summary>
    static string Carousel(GameWindow game, Journey journey, string button)
    {
        game.Click(game.WaitForButton(button));
        var r = game.WaitFor("the " + button + " carousel", x => x.Button("Back") != null && Model(x) != null, 5);
        game.Shot(button.ToLowerInvariant());
        string? bought = null;
        bool triedTooDear = false;
        var seen = new HashSet<string>();
        // Runs until both goals are met, in whichever order the models allow. Each goal ends in
        // "continue" with a new report of the same model; its branch is then closed, so the next
        // pass moves on.
        while (bought == null || !triedTooDear)
        {
            // Read anew on each pass, because a purchase lowers it: with 500 cash and a model at
            // 300, 200 is left, and a model at 400 now counts as too dear.
            double cash = PlayerSteps.Cash(r);
            string model = Model(r)!;
            if (r.Button("Buy") is { } buy && Price(r) is int price)
            {
                if (bought == null && price <= cash)
                {
                    game.Click(buy);
                    // Waits for the cash to drop by the price, within 0.5 to allow for fractions,
                    // and for "Buy" to go.
                    r = game.WaitFor("the purchase of " + model + " (" + price + " of " + cash + " cash)",
                        x => System.Math.Abs(PlayerSteps.Cash(x) - (cash - price)) < 0.5 && x.Button("Buy") == null, 5);
                    // Buying may select the model at once or leave a "Select" button to press;
                    // both paths must end with "Selected" showing.
                    if (r.Button("Select") is { } select)
                    {
                        game.Click(select);
                        r = game.WaitFor(model + " to be selected", x => x.Shows("Selected") && x.Button("Select") == null, 5);
                    }
                    game.Expect(r.Shows("Selected"), "The bought " + model + " is not shown as selected.");
                    game.Shot("bought");
                    bought = model;
                    journey.Step("bought " + model + " for " + price);
                    continue;
                }
                if (!triedTooDear && price > cash)
                {
                    game.Click(buy);
                    var notice = game.WaitFor("the \"Not enough cash\" notice for " + model + " (" + price + " > " + cash + ")",
                        x => x.ShowsContaining("Not enough cash"), 5);
                    game.Shot("not-enough-cash");
                    game.Expect(System.Math.Abs(PlayerSteps.Cash(notice) - cash) < 0.5, "Trying to buy " + model + " without the cash changed the cash to " + PlayerSteps.Cash(notice) + ".");
                    game.Click(game.WaitForButton("Close", 5));
                    // "Buy" still being there shows that the refused model was not handed over.
                    r = game.WaitFor("the notice to go and " + model + " to stay for sale", x => !x.ShowsContaining("Not enough cash") && x.Button("Buy") != null, 5);
                    triedTooDear = true;
                    continue;
                }
            }
            // A name is added just before its model is left, so meeting it again means the
            // carousel has come back round with a goal still unmet.
            if (!seen.Add(model) && seen.Count > 1)
                game.Fail("Went round the " + button + " carousel without " + (bought == null ? "a model the cash covers" : "a model too dear for the cash") + ".");
            game.Click(r.Button(">") ?? r.Button("<") ?? throw new InvalidOperationException("no arrow"));
            // Without this wait the next pass could read the old model again and take it for a
            // full round.
            r = game.WaitFor("the next model", x => Model(x) != model, 5);
        }
        game.Click(game.WaitForButton("Back", 5));
        game.WaitForButton("Play", 5);
        return bought;
    }

    /// <summary>Opens a carousel after the relaunch and goes to the bought model: it shows as selected, not for sale.</summary>
    static void ShowsSelected(GameWindow game, Journey journey, string button, string model)
    {
        game.Click(game.WaitForButton(button));
        var r = game.WaitFor("the " + button + " carousel", x => x.Button("Back") != null && Model(x) != null, 5);
        // Moves at most six times; if the model has not turned up by then, the check below fails
        // and names the one on show.
        for (int i = 0; i < 6 && Model(r) != model; i++)
        {
            var previous = Model(r);
            game.Click(r.Button(">") ?? r.Button("<")!);
            r = game.WaitFor("the next model", x => Model(x) != previous, 5);
        }
        game.Shot(button.ToLowerInvariant() + "-after-relaunch");
        game.Expect(Model(r) == model && r.Shows("Selected") && r.Button("Buy") == null,
            "After the relaunch the " + button + " carousel shows " + Model(r) + (r.Button("Buy") != null ? " for sale" : "") + "; the bought and selected " + model + " should show as selected.");
        game.Click(game.WaitForButton("Back", 5));
        game.WaitForButton("Play", 5);
    }
}
