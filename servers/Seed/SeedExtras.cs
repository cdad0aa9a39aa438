/*
 * Fills the tables for mission prizes, deals, loot boxes, FAQs, purchasable packs, treasure prizes
 * and redeem codes from literals in one pass. Rows that own others are written before the rows
 * that name them, and many ids and sort values come from array positions, so reordering an array
 * changes them. The inserts have no conflict clause; CatalogueSeed guards against a second run
 * with its seeded_at setting and calls this after SeedShop, whose products the mission prizes
 * name. All of it shares the caller's transaction, so one failing insert undoes the whole seed.
 */
using Capeline.Servers.Storage;

namespace Capeline.Servers.Seed;

/// <summary>Fractional prizes, offer-wall deals, loot boxes, FAQs, purchasable packs, treasure prizes and redeem codes.</summary>
internal static class SeedExtras
{
    /// <summary>
    /// Here now serves only as the created_at of loot boxes, rewards and packs; nothing in this
    /// method starts or ends at a date.
    /// </summary>
    public static void Write(SqlSession session, long now)
    {
        // In Quests the outer array is the prize's quests in order and each inner array holds one
        // quest's tasks, so fp_onboarding has three quests with 2, 2 and 1 tasks. Product must be
        // the id of a product that SeedShop writes.
        var prizes = new (string Id, int Card, string Product, (string Name, string Description, string Picture, string Action)[][] Quests)[]
        {
            ("fp_onboarding", 1, "p_quest_giftcard",
            [
                [("Win a level", "Finish any level in first place.", "task-win", "Play"), ("Spin the wheel", "Take your daily spin.", "task-spin", "Spin")],
                [("Play 10 minutes", "Race for ten minutes in total.", "task-play", "Play"), ("Claim a daily streak", "Claim one day of your streak.", "task-spin", "Claim")],
                [("Win 5 levels", "Finish five levels in first place.", "task-win", "Play")],
            ]),
            ("fp_earbuds", 2, "p_quest_headphones",
            [
                [("Win 10 levels", "Finish ten levels in first place.", "task-win", "Play"), ("Break the piggy bank", "Fill and break your piggy bank.", "task-play", "Open")],
                [("Enter a raffle", "Buy one raffle entry.", "task-spin", "Enter")],
            ]),
        };
        for (var p = 0; p < prizes.Length; p++)
        {
            var prize = prizes[p];
            // The prize's sort counts from 0, while the quests and tasks below count from 1.
            session.Execute("INSERT INTO fractional_prizes (id, card_id, sort, product_id) VALUES ($id, $card, $sort, $product)",
                ("$id", prize.Id), ("$card", prize.Card), ("$sort", p), ("$product", prize.Product));
            for (var q = 0; q < prize.Quests.Length; q++)
            {
                // Ids are built from the parent's id and a position counted from 1: the second
                // quest of fp_earbuds is fp_earbuds_q2 and its only task is fp_earbuds_q2_t1.
                // Inserting a quest in the middle therefore renames those after it.
                var questId = $"{prize.Id}_q{q + 1}";
                session.Execute("INSERT INTO fractional_quests (id, prize_id, sort) VALUES ($id, $prize, $sort)", ("$id", questId), ("$prize", prize.Id), ("$sort", q + 1));
                for (var t = 0; t < prize.Quests[q].Length; t++)
                {
                    var task = prize.Quests[q][t];
                    // Image and thumbnail get the same picture, and the task's URL is left empty
                    // for every task.
                    session.Execute(
                        "INSERT INTO fractional_tasks (id, quest_id, sort, name, description, image, thumbnail, task_url, action_name, game_name) VALUES ($id, $quest, $sort, $name, $d, $image, $thumb, '', $action, 'Capeline')",
                        ("$id", $"{questId}_t{t + 1}"), ("$quest", questId), ("$sort", t + 1), ("$name", task.Name), ("$d", task.Description),
                        ("$image", $"images/{task.Picture}.png"), ("$thumb", $"images/{task.Picture}.png"), ("$action", task.Action));
                }
            }
        }

        // Each Id must begin with the five characters "deal_", because the store id below is cut
        // from it by position.
        var deals = new (string Id, string Name, string Description, string Picture, double Amount, double Epc, string Instructions)[]
        {
            ("deal_survey", "Survey", "Answer a five-minute survey about games you play.", "deal-survey", 40, 0.5, "Answer every question honestly; the reward arrives within an hour."),
            ("deal_install", "Install", "Install Gemfall and reach level 10.", "deal-install", 150, 2, "Install the game from the store, open it and reach level 10 within 7 days."),
            ("deal_korvel", "KORVEL", "Partner offers: pick any deal and earn extra ZORL.", "deal-korvel", 300, 1, "Choose an offer in the partner's list and follow its steps."),
            ("deal_shop", "Shopping", "Make a first purchase at a partner shop.", "deal-shop", 500, 1.5, "Buy anything at the partner shop with the link; returns void the reward."),
        };
        for (var i = 0; i < deals.Length; i++)
        {
            var d = deals[i];
            // The slice drops "deal_", so deal_korvel gets store_korvel; an id shorter than five
            // characters would throw here. The short description repeats the full one.
            session.Execute(
                "INSERT INTO deals (id, store_id, name, description, short_description, icon, amount, network_epc, instructions, disclaimer, category1, category2, sort) VALUES ($id, $store, $name, $d, $short, $icon, $amount, $epc, $ins, $dis, 'OFFER', '', $sort)",
                ("$id", d.Id), ("$store", "store_" + d.Id[5..]), ("$name", d.Name), ("$d", d.Description), ("$short", d.Description),
                ("$icon", $"images/{d.Picture}.png"), ("$amount", d.Amount), ("$epc", d.Epc), ("$ins", d.Instructions),
                ("$dis", "Rewards are paid by the partner. New users only."), ("$sort", i));
        }

        // Both boxes go in before the rewards that refer to them by id. The first costs nothing to
        // open and has 3 available, the second costs 250 and has 1.
        session.Execute("INSERT INTO loot_boxes (id, box_type, open_cost, amount_available, created_at) VALUES ('lb_rv', 'lootRv', 0, 3, $now), ('lb_gold', 'gold', 250, 1, $now)", ("$now", now));
        // Probabilities are kept per box and add up to 1 in each: 0.6 + 0.3 + 0.1 and 0.7 + 0.3.
        // At those odds an opening averages 6 + 7.5 + 10 = 23.5 in lb_rv and 210 + 240 = 450 in
        // lb_gold, so a changed reward needs the others of its box adjusted.
        var rewards = new (string Id, string Box, string Name, double Probability, double Amount, string Icon)[]
        {
            ("lr_small", "lb_rv", "ZORL", 0.6, 10, "coin-zorl"), ("lr_medium", "lb_rv", "ZORL", 0.3, 25, "coin-zorl"), ("lr_big", "lb_rv", "ZORL", 0.1, 100, "coin-zorl"),
            ("lr_gold_a", "lb_gold", "ZORL", 0.7, 300, "coin-zorl"), ("lr_gold_b", "lb_gold", "ZORL", 0.3, 800, "coin-zorl"),
        };
        // The one parameter $p fills both probability columns, so the displayed chance equals the
        // stored one.
        foreach (var r in rewards)
            session.Execute(
                "INSERT INTO loot_rewards (id, loot_box_id, name, probability, displayed_probability, reward_amount, icon, created_at) VALUES ($id, $box, $name, $p, $p, $amount, $icon, $now)",
                ("$id", r.Id), ("$box", r.Box), ("$name", r.Name), ("$p", r.Probability), ("$amount", r.Amount), ("$icon", $"images/{r.Icon}.png"), ("$now", now));

        var faqs = new (string Question, string Answer, string Category)[]
        {
            ("What is ZORL?", "ZORL is the rewards platform's currency. You earn it by winning levels, finishing quests and claiming daily rewards.", "General"),
            ("How do I enter a raffle?", "Link an e-mail address to your account, then buy an entry in the shop with ZORL. Winners are drawn on the draw date.", "Shop"),
            ("Why do I need an account?", "A guest account lives on one device. Sign up or link your account to keep your ZORL and prizes everywhere.", "Account"),
            ("When does the piggy bank open?", "Once you have played long enough. Its bar shows how many minutes are left.", "Rewards"),
        };
        // The id counts from 1 and sort from 0, so the first question is faq_1 with sort 0.
        for (var i = 0; i < faqs.Length; i++)
            session.Execute("INSERT INTO faqs (id, question, answer, description, status, category, sort) VALUES ($id, $q, $a, '', 'PUBLISHED', $c, $sort)",
                ("$id", $"faq_{i + 1}"), ("$q", faqs[i].Question), ("$a", faqs[i].Answer), ("$c", faqs[i].Category), ("$sort", i));

        // The amount stands twice in each row, as text in the description and as the number in
        // reward, and both must be changed together.
        session.Execute(
            """
            INSERT INTO iaps (id, display_name, gp_product_id, ios_product_id, description, reward, created_at) VALUES
            ('iap_small', 'Handful of ZORL', 'zorl_small', 'zorl.small', '500 ZORL to spend in the shop.', 500, $now),
            ('iap_large', 'Chest of ZORL', 'zorl_large', 'zorl.large', '3,000 ZORL to spend in the shop.', 3000, $now)
            """, ("$now", now));

        // The weights 6, 3 and 1 total 10, so as shares of that total they stand for 60, 30 and 10
        // percent. They need not add up to a fixed sum, unlike the loot probabilities above.
        session.Execute(
            """
            INSERT INTO treasure_prizes (id, name, display_name, amount, image, prize_url, weight) VALUES
            ('tp_coins', 'ZORL', '25 ZORL', 25, 'images/treasure-chest.png', '', 6),
            ('tp_gems', 'ZORL', '75 ZORL', 75, 'images/treasure-gem.png', '', 3),
            ('tp_jackpot', 'ZORL', '250 ZORL', 250, 'images/coin-zorl.png', '', 1)
            """);

        // Each code has its own limit of uses: 1000 uses at 100 come to 100,000 for the first, and
        // 100 uses at 50 come to 5,000 for the second.
        session.Execute("INSERT INTO redeem_codes (code, amount, max_uses) VALUES ('WELCOME100', 100, 1000), ('RACEDAY', 50, 100)");
    }
}
