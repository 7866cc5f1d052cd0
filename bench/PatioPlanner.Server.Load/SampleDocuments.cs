/*
 * Builds the JSON texts that the load program sends or renders: a project and its accompanying
 * content for the share requests, and a bill for the PDF timing. Each call builds its text from
 * constants and loop counters, with no input files, so sizes repeat from run to run. Only the
 * project's two GUIDs vary, and their text length is fixed.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace PatioPlanner.Server.Load;

/// <summary>Documents of realistic size: a slab terrace of some 200 pedestals, and a 60-line bill.</summary>
internal static class SampleDocuments
{
    public static string Project()
    {
        var plots = new JsonArray();
        // Lays 200 plots on a grid of 20 columns and 10 rows, 0.6 apart. The integer division
        // picks the row: i = 45 gives column 5, row 2, so x = 3.0 and y = 1.2.
        for (var i = 0; i < 200; i++)
        {
            plots.Add(new JsonObject
            {
                ["position"] = new JsonObject { ["x"] = i % 20 * 0.6f, ["y"] = i / 20 * 0.6f },
                ["origin"] = new JsonObject { ["x"] = 0, ["y"] = 0 },
                ["type"] = 1,
                ["problem"] = 0,
                ["resultTotalHeight"] = 0.125f,
                ["resultPlotId"] = "pfd_6_140_230",
                ["resultRehausseId"] = "",
                ["refNotFound"] = false,
            });
        }
        return new JsonObject
        {
            ["guid"] = Guid.NewGuid().ToString(),
            ["base_guid"] = Guid.NewGuid().ToString(),
            ["name"] = new JsonObject { ["value"] = "Terrasse" },
            ["email"] = new JsonObject { ["value"] = "" },
            ["patio"] = new JsonObject { ["plotList"] = new JsonObject { ["value"] = plots } },
            ["projectMenu"] = new JsonObject(),
        }.ToJsonString();
    }

    /// <summary>
    /// A plain raw string, not an interpolated one, so {0} reaches the server as written.
    /// </summary>
    public static string Content() =>
        """{"traduction":["Hello {0},","Enter this code in the application.","See you soon.","Your project code"],"email":"","name":"Load"}""";

    public static string Result(int lines)
    {
        var vantrel = new JsonArray();
        // Varies each line's text and quantity: i = 0 gives "20-30 mm" with quantity 1, i = 59
        // gives "79-89 mm" with quantity 60. Zero lines leave the array empty.
        for (var i = 0; i < lines; i++)
        {
            vantrel.Add(new JsonObject
            {
                ["reference"] = "",
                ["designation"] = string.Create(CultureInfo.InvariantCulture, $"Plot fixe dalle {20 + i}-{30 + i} mm, tête autonivelante"),
                ["visuel"] = "pfd_2_20_30",
                ["quantity"] = i + 1,
            });
        }
        return new JsonObject
        {
            ["surface"] = 24.35f,
            ["hauteur"] = 12f,
            ["isDalle"] = true,
            ["emailTxt"] = "bench@example.com",
            ["titleTxt"] = "Projet : Jardin",
            ["subtitleTxt"] = "Date : 23/12/26",
            ["surfaceTxt"] = "24,35 m²",
            ["hauteurTxt"] = "12 cm",
            ["vantrelProducts"] = vantrel,
            ["materialsProducts"] = new JsonArray(),
        }.ToJsonString();
    }
}
