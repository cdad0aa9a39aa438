/*
 * Wraps one mini-game id as an entry of MiniGameSelector's play order.
 */
namespace Capeline.Toolkit;

public class MiniGameIDReference
{
    [MiniGameReference]
    public string id = "";
}
