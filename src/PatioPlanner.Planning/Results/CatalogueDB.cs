namespace PatioPlanner.Results;

/// <summary>
/// The pedestal catalogue of the project. Each pedestal table is ordered by increasing height
/// range; the selection of a pedestal relies on that order.
/// </summary>
public partial class CatalogueDB
{
    public string talvik = "talvik";
    public string plaqueADalleId = "acc_plaque_a_dalle";
    public string plaqueSousDalle0Id = "acc_plaque_sous_dalle_0";
    public string plaqueSousDalle1Id = "acc_plaque_sous_dalle_1";
    public string plaqueSousDalle2Id = "acc_plaque_sous_dalle_2";
    public string tapisIsolationId = "acc_tapis_isolation";
    public string gommeContactId = "acc_gomme_contact";
    public string supportHabillageLateralId = "acc_support_habillage_lateral";

    /// <summary>Fixed-head pedestals for slabs.</summary>
    public Plot[] plotFixDalle =
    [
        new("pfd_1_8_20", 0.008f, 0.02f, 0.005f, 0.008f, false),
        new("pfd_2_20_30", 0.02f, 0.03f, 0.002f, 0.017f, false),
        new("pfd_3_40_60", 0.04f, 0.06f, 0.008f, 0.015f, true),
        new("pfd_4_50_80", 0.05f, 0.08f, 0.008f, 0.026f, true),
        new("pfd_5_80_140", 0.08f, 0.14f, 0.008f, 0.055f, true),
        new("pfd_6_140_230", 0.14f, 0.23f, 0.008f, 0.114f, true),
    ];

    public Rehausse[] plotFixDalleRehausse =
    [
        new("rfd_1_10", ["pfd_2_20_30", "pfd_3_40_60"], 0.01f, 1),
        new("rfd_2_60", ["pfd_6_140_230"], 0.06f, 4),
    ];

    /// <summary>Self-levelling pedestals for slabs.</summary>
    public Plot[] plotsAutoDalle =
    [
        new("pad_1_29_39", 0.029f, 0.039f, 0.015f, 0.016f, false),
        new("pad_2_55_75", 0.055f, 0.075f, 0.02f, 0.016f, true),
        new("pad_3_65_95", 0.065f, 0.095f, 0.02f, 0.026f, true),
        new("pad_4_95_155", 0.095f, 0.155f, 0.02f, 0.055f, true),
        new("pad_5_155_245", 0.155f, 0.245f, 0.02f, 0.113f, true),
    ];

    public Rehausse[] plotAutoDalleRehausse =
    [
        new("rad_1_10", ["pad_1_29_39", "pad_2_55_75"], 0.01f, 1),
        new("rad_2_60", ["pad_5_155_245"], 0.06f, 4),
    ];

    /// <summary>Pedestals for joists.</summary>
    public Plot[] plotsLame =
    [
        new("pl_1_10_10", 0.01f, 0.01f, 0.01f, 0f, false),
        new("pl_2_11_40", 0.011f, 0.02f, 0.011f, 0f, false),
        new("pl_3_20_30", 0.02f, 0.03f, 0.008f, 0.016f, true),
        new("pl_4_40_60", 0.04f, 0.06f, 0.008f, 0.016f, true),
        new("pl_5_50_80", 0.05f, 0.08f, 0.008f, 0.027f, true),
        new("pl_6_80_140", 0.08f, 0.14f, 0.008f, 0.055f, true),
        new("pl_7_140_230", 0.14f, 0.23f, 0.008f, 0.114f, true),
    ];

    public Rehausse[] plotsLameRehausse =
    [
        new("rl_1_10", ["pl_3_20_30"], 0.01f, 1),
        new("rl_2_60", ["pl_7_140_230"], 0.06f, 4),
    ];

    /// <summary>One catalogue pedestal.</summary>
    public partial struct Plot
    {
        public string id;
        /// <summary>The adjustable height range.</summary>
        public float from;
        public float to;
        public bool plaqueADalle;
        public bool habillageLateral;
        /// <summary>Heights of the head and base parts, to stack the 3D models.</summary>
        public float topHeight;
        public float baseHeight;
        /// <summary>The pedestal carries a coloured collar.</summary>
        public bool collerette;

        public Plot()
        {
            id = string.Empty;
        }

        public Plot(string id, float from, float to, float topHeight, float baseHeight, bool collerette)
        {
            this.id = id;
            this.from = from;
            this.to = to;
            this.topHeight = topHeight;
            this.baseHeight = baseHeight;
            this.collerette = collerette;
        }
    }

    /// <summary>One stackable height extension.</summary>
    public partial struct Rehausse
    {
        public string id;
        /// <summary>The pedestal identifiers it fits.</summary>
        public string[] compatibility;
        /// <summary>The height one extension adds.</summary>
        public float height;
        /// <summary>How many may be stacked.</summary>
        public int max;

        public Rehausse()
        {
            id = string.Empty;
            compatibility = [];
        }

        public Rehausse(string id, string[] compatibility, float height, int max)
        {
            this.id = id;
            this.compatibility = compatibility;
            this.height = height;
            this.max = max;
        }
    }
}
