namespace Varnholt;

// Stand-in until the settings record lands: the help switch and the closed hints.
public static partial class Settings
{
    public static _Data? Data = new();

    [Serializable]
    public partial class _Data
    {
        public bool Help = true;
        public List<int> Hints = new();
    }
}
