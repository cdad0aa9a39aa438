namespace Brisken.Firebase.Configuration;

/// <summary>Which platform's values an authoring editor would use; not read by this program.</summary>
public enum RemoteConfigEditorMode
{
    Disabled = 0,
    UseAndroidConfiguration = 1,
    UseWebglConfiguration = 2,
    UseIosConfiguration = 3,
}
