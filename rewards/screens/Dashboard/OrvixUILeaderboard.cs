/*
 * Replaces the whole list on each call: existing children of the parent are destroyed, then one
 * row is created per entry. Nothing is sorted here, so a row's rank is simply its place in the
 * given list.
 */
using Capeline.Engine;

namespace Orvix.UI;

/// <summary>The ranking list: one row per player in the order the platform sent.</summary>
public sealed class OrvixUILeaderboard : Component
{
    public Transform? leaderboardParent;
    public Prefab? leaderboardEntry;

    public void GenerateLeaderboard(List<OrvixUILeaderboardMetaData> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (leaderboardParent is null || leaderboardEntry is null)
            return;
        // Iterates over a copy, so destroying children cannot disturb the loop.
        foreach (var child in leaderboardParent.Children.ToList())
            Destroy(child.EngineObject);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = leaderboardEntry.Instantiate(leaderboardParent);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            row.SetActive(true);
            // Ranks start at 1, so the entry at index 0 is shown as position 1.
            row.GetComponent<OrvixUILeaderboardEntry>()?.Setup(rows[i].username, rows[i].sat, i + 1, rows[i].scoreType);
        }
    }
}
