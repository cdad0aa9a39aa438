using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>Every change of a balance, with its reason; the leaderboards and quests count from it.</summary>
public static class Ledger
{
    /// <summary>Adds <paramref name="amount"/> to the balance and the ledger; the new balance.</summary>
    public static double Credit(SqlSession session, ServerClock clock, string userId, string gameId, double amount, string reason)
    {
        var balance = session.Double("UPDATE users SET balance = balance + $amount WHERE id = $id RETURNING balance", ("$amount", amount), ("$id", userId));
        Record(session, clock, userId, gameId, amount, reason);
        return balance;
    }

    /// <summary>The ledger's line for a change the caller has already made to the balance (a new player's welcome credit).</summary>
    public static void Record(SqlSession session, ServerClock clock, string userId, string gameId, double amount, string reason) =>
        session.Execute(
            "INSERT INTO ledger (user_id, game_id, amount, reason, created_at) VALUES ($user, $game, $amount, $reason, $now)",
            ("$user", userId), ("$game", gameId), ("$amount", amount), ("$reason", reason), ("$now", clock.Now));

    /// <summary>Takes <paramref name="amount"/> when the balance covers it; false leaves everything as it was.</summary>
    public static bool Debit(SqlSession session, ServerClock clock, string userId, double amount, string reason)
    {
        if (amount < 0 || Users.Balance(session, userId) < amount)
            return false;
        Credit(session, clock, userId, "", -amount, reason);
        return true;
    }
}
