/*
 * Holds the SQL that takes an empty data file from version 0 to 1. SchemaMigrations runs it as its
 * first step through SqlSession.Execute, in the same transaction that sets user_version to 1, so a
 * failing statement leaves neither tables nor a raised version. The statements have no IF NOT
 * EXISTS: a second run over the same file would fail at the first table, and the version number is
 * what prevents that run. SchemaV2 then builds on these tables, adding a column and an index to
 * tokens and emptying otp_codes, so a current file differs from the text here.
 */
namespace Capeline.Servers.Storage;

/// <summary>The first schema: players and their tokens, the economy, and the catalogue.</summary>
internal static class SchemaV1
{
    /// <summary>
    /// Keys carry the once-only rules: a second quest_claims row for the same user and quest fails,
    /// as does a daily_rv_claims row repeating user, day and slot. The users_email index skips
    /// NULL, so many users may lack an email but two cannot share one; empty text is not NULL and
    /// would count as shared. Where foreign keys are enforced, deleting a user removes the rows
    /// that cascade from it, while a voucher stays and only loses its owner, and a product cannot
    /// be deleted while a voucher, raffle or fractional prize refers to it.
    /// </summary>
    public const string Sql = """
        CREATE TABLE settings (key TEXT PRIMARY KEY, value TEXT NOT NULL);

        CREATE TABLE users (
            id TEXT PRIMARY KEY,
            role TEXT NOT NULL,
            name TEXT NOT NULL DEFAULT '',
            surname TEXT NOT NULL DEFAULT '',
            email TEXT,
            primary_email TEXT NOT NULL DEFAULT '',
            balance REAL NOT NULL DEFAULT 0,
            time_zone INTEGER NOT NULL DEFAULT 0,
            claimed_first_loot INTEGER NOT NULL DEFAULT 0,
            game_player_id TEXT UNIQUE,
            selected_avatar TEXT,
            created_at INTEGER NOT NULL);
        CREATE UNIQUE INDEX users_email ON users(email) WHERE email IS NOT NULL;

        CREATE TABLE identities (
            provider TEXT NOT NULL, subject TEXT NOT NULL,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            email TEXT NOT NULL DEFAULT '',
            PRIMARY KEY (provider, subject));

        CREATE TABLE tokens (
            hash TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            kind TEXT NOT NULL,
            expires_at INTEGER NOT NULL,
            revoked INTEGER NOT NULL DEFAULT 0);

        CREATE TABLE otp_codes (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            email TEXT NOT NULL, game_id TEXT NOT NULL, route TEXT NOT NULL,
            code_hash TEXT NOT NULL, link_user_id TEXT,
            expires_at INTEGER NOT NULL,
            attempts INTEGER NOT NULL DEFAULT 0,
            used INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX otp_email ON otp_codes(email);

        CREATE TABLE used_game_codes (nonce TEXT PRIMARY KEY, used_at INTEGER NOT NULL);

        CREATE TABLE auth_sessions (
            state TEXT PRIMARY KEY,
            provider TEXT NOT NULL, route TEXT NOT NULL, redirect TEXT NOT NULL, game_id TEXT NOT NULL,
            link_user_id TEXT,
            code_hash TEXT, subject TEXT, email TEXT, name TEXT,
            expires_at INTEGER NOT NULL,
            used INTEGER NOT NULL DEFAULT 0);

        CREATE TABLE ledger (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            game_id TEXT NOT NULL DEFAULT '',
            amount REAL NOT NULL,
            reason TEXT NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE INDEX ledger_user ON ledger(user_id, created_at);
        CREATE INDEX ledger_game ON ledger(game_id, created_at);

        CREATE TABLE play_time (
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            game_id TEXT NOT NULL,
            total_seconds REAL NOT NULL DEFAULT 0,
            verified_seconds REAL NOT NULL DEFAULT 0,
            unverified_seconds REAL NOT NULL DEFAULT 0,
            day TEXT NOT NULL DEFAULT '',
            daily_seconds REAL NOT NULL DEFAULT 0,
            last_report INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, game_id));

        CREATE TABLE scores (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            game_id TEXT NOT NULL, type TEXT NOT NULL, amount INTEGER NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE INDEX scores_type ON scores(game_id, type, created_at);

        CREATE TABLE user_events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            type TEXT NOT NULL, category TEXT NOT NULL, parameters TEXT NOT NULL,
            created_at INTEGER NOT NULL);

        CREATE TABLE ad_views (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            game_id TEXT NOT NULL, type TEXT NOT NULL, method TEXT NOT NULL, revenue REAL NOT NULL,
            created_at INTEGER NOT NULL);

        CREATE TABLE quests (
            id TEXT PRIMARY KEY, game_id TEXT NOT NULL, type TEXT NOT NULL,
            name TEXT NOT NULL, description TEXT NOT NULL, image TEXT NOT NULL,
            task_id TEXT NOT NULL, auto_complete INTEGER NOT NULL, category TEXT NOT NULL,
            goal REAL NOT NULL, reward REAL NOT NULL, can_repeat INTEGER NOT NULL,
            recurring TEXT NOT NULL, score_type TEXT NOT NULL,
            start_at INTEGER NOT NULL, end_at INTEGER NOT NULL, created_at INTEGER NOT NULL);
        CREATE TABLE quest_claims (
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            quest_id TEXT NOT NULL, claimed_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, quest_id));

        CREATE TABLE streak_claims (
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            day INTEGER NOT NULL, reward REAL NOT NULL, created_at INTEGER NOT NULL);
        CREATE INDEX streak_user ON streak_claims(user_id, created_at);

        CREATE TABLE daily_spins (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            reward REAL NOT NULL, created_at INTEGER NOT NULL);

        CREATE TABLE daily_rv_claims (
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            day TEXT NOT NULL, slot INTEGER NOT NULL, reward REAL NOT NULL, created_at INTEGER NOT NULL,
            UNIQUE (user_id, day, slot));

        CREATE TABLE products (
            id TEXT PRIMARY KEY, name TEXT NOT NULL, description TEXT NOT NULL, short_description TEXT NOT NULL,
            price REAL NOT NULL, image TEXT NOT NULL, secondary_image TEXT NOT NULL, quest_image TEXT NOT NULL,
            in_shop INTEGER NOT NULL DEFAULT 0, sort INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE vouchers (
            id TEXT PRIMARY KEY, product_id TEXT NOT NULL REFERENCES products(id),
            owner_user_id TEXT REFERENCES users(id) ON DELETE SET NULL, taken_at INTEGER);
        CREATE TABLE shop_deposits (
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            product_id TEXT NOT NULL, amount REAL NOT NULL,
            PRIMARY KEY (user_id, product_id));

        CREATE TABLE raffles (
            id TEXT PRIMARY KEY, product_id TEXT NOT NULL REFERENCES products(id),
            price REAL NOT NULL, max_entries INTEGER NOT NULL, draw_at INTEGER NOT NULL,
            is_drawn INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE raffle_entries (
            id TEXT PRIMARY KEY, raffle_id TEXT NOT NULL REFERENCES raffles(id),
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            created_at INTEGER NOT NULL);
        CREATE TABLE raffle_winners (
            raffle_id TEXT NOT NULL, user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            voucher_id TEXT NOT NULL, PRIMARY KEY (raffle_id, voucher_id));

        CREATE TABLE avatars (id TEXT PRIMARY KEY, name TEXT NOT NULL, image TEXT NOT NULL, price REAL NOT NULL, sort INTEGER NOT NULL);
        CREATE TABLE user_avatars (
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            avatar_id TEXT NOT NULL REFERENCES avatars(id),
            PRIMARY KEY (user_id, avatar_id));

        CREATE TABLE piggy_banks (
            user_id TEXT PRIMARY KEY REFERENCES users(id) ON DELETE CASCADE,
            zorls REAL NOT NULL DEFAULT 0,
            play_seconds REAL NOT NULL DEFAULT 0,
            last_claim INTEGER);

        CREATE TABLE treasure_prizes (
            id TEXT PRIMARY KEY, name TEXT NOT NULL, display_name TEXT NOT NULL,
            amount REAL NOT NULL, image TEXT NOT NULL, prize_url TEXT NOT NULL, weight REAL NOT NULL);
        CREATE TABLE treasures (
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            game_id TEXT NOT NULL, prize_id TEXT, state TEXT NOT NULL, prize_code TEXT NOT NULL DEFAULT '',
            created_at INTEGER NOT NULL);

        CREATE TABLE leaderboard_events (
            id TEXT PRIMARY KEY, game_id TEXT NOT NULL, name TEXT NOT NULL, type TEXT NOT NULL,
            score_type TEXT NOT NULL, community_id TEXT NOT NULL,
            start_at INTEGER NOT NULL, end_at INTEGER NOT NULL, top REAL NOT NULL, goal REAL NOT NULL);

        CREATE TABLE discord_events (
            id TEXT PRIMARY KEY, game_id TEXT NOT NULL, name TEXT NOT NULL, type TEXT NOT NULL,
            description TEXT NOT NULL, play_minutes INTEGER NOT NULL, flames REAL NOT NULL);
        CREATE TABLE discord_claims (
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            event_id TEXT NOT NULL, day TEXT NOT NULL, code TEXT NOT NULL,
            PRIMARY KEY (user_id, event_id, day));

        CREATE TABLE fractional_prizes (
            id TEXT PRIMARY KEY, card_id INTEGER NOT NULL, sort INTEGER NOT NULL,
            product_id TEXT NOT NULL REFERENCES products(id));
        CREATE TABLE fractional_quests (
            id TEXT PRIMARY KEY, prize_id TEXT NOT NULL REFERENCES fractional_prizes(id), sort INTEGER NOT NULL);
        CREATE TABLE fractional_tasks (
            id TEXT PRIMARY KEY, quest_id TEXT NOT NULL REFERENCES fractional_quests(id), sort INTEGER NOT NULL,
            name TEXT NOT NULL, description TEXT NOT NULL, image TEXT NOT NULL, thumbnail TEXT NOT NULL,
            task_url TEXT NOT NULL, action_name TEXT NOT NULL, game_name TEXT NOT NULL);
        CREATE TABLE user_fractional (
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            prize_id TEXT NOT NULL, active_quest INTEGER NOT NULL, claimed INTEGER NOT NULL DEFAULT 0,
            started_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, prize_id));
        CREATE TABLE user_fractional_tasks (
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            task_id TEXT NOT NULL, completed_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, task_id));
        CREATE TABLE user_fractional_quests (
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            quest_id TEXT NOT NULL, completed_at INTEGER NOT NULL, updated_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, quest_id));

        CREATE TABLE games (
            id TEXT PRIMARY KEY, name TEXT NOT NULL, description TEXT NOT NULL, url TEXT NOT NULL,
            image TEXT NOT NULL, icon TEXT NOT NULL, gif TEXT NOT NULL, video TEXT NOT NULL,
            apple_url TEXT NOT NULL, android_url TEXT NOT NULL, type TEXT NOT NULL, ios_id TEXT NOT NULL,
            reward_multiplier REAL NOT NULL, offerwall_reward REAL NOT NULL, offerwall_time REAL NOT NULL,
            sort INTEGER NOT NULL);
        CREATE TABLE game_sessions (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            game_id TEXT NOT NULL, started_at INTEGER NOT NULL, ended_at INTEGER);
        CREATE TABLE offerwall_claims (
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            game_id TEXT NOT NULL, claimed_at INTEGER NOT NULL);

        CREATE TABLE cross_promos (id TEXT PRIMARY KEY, store_url TEXT NOT NULL, image TEXT NOT NULL);

        CREATE TABLE deals (
            id TEXT PRIMARY KEY, store_id TEXT NOT NULL, name TEXT NOT NULL, description TEXT NOT NULL,
            short_description TEXT NOT NULL, icon TEXT NOT NULL, amount REAL NOT NULL, network_epc REAL NOT NULL,
            instructions TEXT NOT NULL, disclaimer TEXT NOT NULL, category1 TEXT NOT NULL, category2 TEXT NOT NULL,
            sort INTEGER NOT NULL);
        CREATE TABLE deal_completions (
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            deal_id TEXT NOT NULL, completed_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, deal_id));

        CREATE TABLE loot_boxes (id TEXT PRIMARY KEY, box_type TEXT NOT NULL, open_cost REAL NOT NULL, amount_available INTEGER NOT NULL, created_at INTEGER NOT NULL);
        CREATE TABLE loot_rewards (
            id TEXT PRIMARY KEY, loot_box_id TEXT NOT NULL REFERENCES loot_boxes(id), name TEXT NOT NULL,
            probability REAL NOT NULL, displayed_probability REAL NOT NULL, reward_amount REAL NOT NULL,
            icon TEXT NOT NULL, created_at INTEGER NOT NULL);
        CREATE TABLE loot_rolls (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            reward_id TEXT NOT NULL, created_at INTEGER NOT NULL);

        CREATE TABLE faqs (id TEXT PRIMARY KEY, question TEXT NOT NULL, answer TEXT NOT NULL, description TEXT NOT NULL, status TEXT NOT NULL, category TEXT NOT NULL, sort INTEGER NOT NULL);
        CREATE TABLE iaps (id TEXT PRIMARY KEY, display_name TEXT NOT NULL, gp_product_id TEXT NOT NULL, ios_product_id TEXT NOT NULL, description TEXT NOT NULL, reward REAL NOT NULL, created_at INTEGER NOT NULL);

        CREATE TABLE redeem_codes (code TEXT PRIMARY KEY, amount REAL NOT NULL, max_uses INTEGER NOT NULL, uses INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE redeem_uses (
            code TEXT NOT NULL, user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            PRIMARY KEY (code, user_id));
        CREATE TABLE wallet_links (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            email TEXT NOT NULL, created_at INTEGER NOT NULL);
        """;
}
