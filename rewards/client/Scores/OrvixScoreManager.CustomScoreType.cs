using System.Globalization;
using System.Text.Json.Serialization;
using Capeline.Engine;

namespace Orvix;

public static partial class OrvixScoreManager
{
    /// <summary>A kind of score the game reports besides won levels; its unsent amount lives sealed in the preferences.</summary>
    public sealed class CustomScoreType
    {
        public string scoreType = "";
        public bool isHighscore;

        [JsonIgnore]
        public string AmountKey => scoreType + ".amount";

        /// <summary>
        /// The unsent amount; a high-score type keeps the larger of stored and written. A stored text that does not
        /// open or parse reads as 0 (logged); one in the older form is rewritten sealed on its first read.
        /// </summary>
        [JsonIgnore]
        public int amount
        {
            get => ReadStored();
            set
            {
                var stored = ReadStored();
                var kept = isHighscore ? Math.Max(stored, value) : value;
                Prefs.SetString(AmountKey, OrvixEncryption.EncryptData(kept.ToString(CultureInfo.InvariantCulture)));
            }
        }

        private int ReadStored()
        {
            var text = Prefs.GetString(AmountKey, "");
            if (string.IsNullOrEmpty(text))
                return 0;
            var plain = OrvixEncryption.DecryptData(text);
            if (!int.TryParse(plain, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                EngineConsole.LogError($"the stored amount of score type '{scoreType}' is unreadable; it counts as 0");
                return 0;
            }

            if (!OrvixEncryption.IsCurrentForm(text))
                Prefs.SetString(AmountKey, OrvixEncryption.EncryptData(plain));
            return value;
        }
    }
}
