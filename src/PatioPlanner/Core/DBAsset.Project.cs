using PatioPlanner.Results;

namespace PatioPlanner.Core;

public partial class DBAsset
{
    /// <summary>The project record; its written form is the project document.</summary>
    public class Project
    {
        /// <summary>36 characters, 8-4-4-4-12 lowercase hexadecimal digits.</summary>
        public string guid = NewGuid();
        /// <summary>The identifier of the project this one was derived from.</summary>
        public string base_guid = string.Empty;
        public StringItem name = new();
        public StringItem email = new();
        public BoolItem isPublic = new(true);
        public BoolItem isPro = new(false);
        public CameraDB camera = new();
        public ShapeDB shape = new();
        public DisplayDB display = new();
        public PatioDB patio = new();
        public ConfigDB config = new();
        public CatalogueDB catalogue = new();
        public ProjectMenuDB projectMenu = new();

        public static string NewGuid() => Guid.NewGuid().ToString("D");
    }
}
