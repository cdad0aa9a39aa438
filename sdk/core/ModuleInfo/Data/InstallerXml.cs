using System.Xml.Serialization;

namespace Brisken.ModuleInfo.Data;

/// <summary>
/// The shape of the installer's own XML file (<see cref="CoreModuleInfo.InstallerXmlPath"/>): the installed modules
/// with their versions and the release streams they came from. The installer tools read it; the program does not.
/// </summary>
public static class InstallerXml
{
    /// <summary>The root element.</summary>
    [XmlRoot("installedModules")]
    public sealed class InstalledModules
    {
        public Modules? moduleRoot;
    }

    /// <summary>The list of installed modules.</summary>
    public sealed class Modules
    {
        public Module[] modules = [];
    }

    /// <summary>One installed module.</summary>
    public sealed class Module
    {
        public string? Id;

        public string? version;

        public string? subscriptionStream;
    }
}
