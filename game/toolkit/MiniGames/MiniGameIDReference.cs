/*
 * Holds one id as plain text, empty until set.
 */
namespace Capeline.Toolkit;

public class MiniGameIDReference
{
    public string id = "";
}
