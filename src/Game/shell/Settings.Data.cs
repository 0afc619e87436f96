namespace Varnholt;

/// <summary>The layout of the interface: the phone layout or the desktop one.</summary>
public enum _Mode
{
    Mobile = 0,
    Desktop = 1,
}

public static partial class Settings
{
    /// <summary>Texture quality and filtering.</summary>
    public enum _Quality
    {
        Low = 0,
        Medium = 1,
        High = 2,
    }

    /// <summary>
    /// The user's settings. Stored with its fields in this order, so the order is part of the file
    /// format and must not change.
    /// </summary>
    [Serializable]
    public partial class _Data
    {
        public int Version;
        public int Build;
        public bool Help = true;
        public bool Sound = true;
        public bool Music;
        public bool Vibration = true;
        public bool AutoSave = true;
        public _Mode Mode = _Mode.Mobile;
        public int Language;
        public bool Debug;
        public Instance._Data Standard = new(Instance._Mode.Standard);
        public Instance._Data Advanced = new(Instance._Mode.Advanced);
        public bool Tutorial;
        public int Rate = 250;
        public List<int> Messages = [];
        public List<int> Hints = [];
        // Kept in the file only; the program opens addresses from its own constants, never from here.
        public string[] Links = [Main.ChatInvitation];
        public List<int> Ads = [_Ads.Today, 0];
        public int Controls;
        public _ControlsData Keyboard = new(_Input.Keyboard);
        public _ControlsData Joypad = new(_Input.Gamepad);
        public int Volume = 10;
        public int VolumeSound;
        public int VolumeMusic;
        public int ResolutionWidth;
        public int ResolutionHeight;
        public int ResolutionRefresh;
        public bool VSync = true;
        public bool Achievements = true;
        public bool Fullscreen;
        public float Zoom = 1.0f;
        public int Antialiasing;
        public _Quality Quality = _Quality.High;
        public bool Ad1;
        public bool Ad2;
        // The debug console's access keywords: kept here rather than in the code, never logged or shown.
        public string KeyTester = DefaultKeyTester;
        public string KeyDeveloper = DefaultKeyDeveloper;

        public const string DefaultKeyTester = "plovak", DefaultKeyDeveloper = "quorndask";

        /// <summary>
        /// Fills the references that a file of an older build, or a damaged one, left empty, so
        /// that no caller meets a missing list, template or binding set. Values are kept as read.
        /// </summary>
        internal void RepairGaps()
        {
            Standard ??= new(Instance._Mode.Standard);
            Advanced ??= new(Instance._Mode.Advanced);
            Messages ??= [];
            Hints ??= [];
            Links ??= [Main.ChatInvitation];
            Ads ??= [_Ads.Today, 0];
            while (Ads.Count < 2) Ads.Add(Ads.Count == 0 ? _Ads.Today : 0);
            Keyboard ??= new(_Input.Keyboard);
            Joypad ??= new(_Input.Gamepad);
            Keyboard.Repair(_Input.Keyboard);
            Joypad.Repair(_Input.Gamepad);
            // A file of an older build has no keywords; an empty one would let an empty line in.
            if (string.IsNullOrEmpty(KeyTester)) KeyTester = DefaultKeyTester;
            if (string.IsNullOrEmpty(KeyDeveloper)) KeyDeveloper = DefaultKeyDeveloper;
        }
    }
}
