/*
 * Accepts a mission id and alert flag without recording them.
 */
namespace Varnholt;

[Serializable]
public partial class _Mission
{
    public static void Add(int id, bool alert) { }
}
