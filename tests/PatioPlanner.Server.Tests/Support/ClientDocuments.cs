/*
 * Builds the JSON documents that the tests post to the server in place of a real client. Project,
 * Content and Result assemble a JsonObject and return its text, with parameters for the values
 * that tests vary; LargeProject writes its text straight into a StringBuilder because of its size.
 * PdfLabels supplies the labels of a result, and tests rely on the positions in it.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace PatioPlanner.Server.Tests.Support;

/// <summary>Documents shaped like the client's: a project, the share content, a result with its bill.</summary>
public static class ClientDocuments
{
    public static string Project(string guid = "3f2b1c9e-0d4a-4e7b-9a61-2c5d8e7f1a03", string baseGuid = "", string name = "Terrasse été")
    {
        var project = new JsonObject
        {
            ["guid"] = guid,
            ["base_guid"] = baseGuid,
            ["name"] = new JsonObject { ["value"] = name },
            ["email"] = new JsonObject { ["value"] = "owner@example.com" },
            ["isPublic"] = new JsonObject { ["value"] = true },
            ["camera"] = new JsonObject { ["cameraPositionAndZoom"] = new JsonObject { ["value"] = new JsonObject { ["x"] = 0, ["y"] = 0, ["z"] = 15 } } },
            ["patio"] = new JsonObject { ["dalleEpaisseur"] = new JsonObject { ["value"] = 0.0199999996f } },
            ["projectMenu"] = new JsonObject(),
        };
        return project.ToJsonString();
    }

    /// <summary>
    /// A project holding a slab terrace's pedestals as the client writes them (about 740 bytes
    /// each): 60,000 make the 44 MB document of a 120 m x 80 m terrace.
    /// </summary>
    public static string LargeProject(int pedestals, string name = "Grande terrasse")
    {
        // Room for 760 characters a pedestal, a little above the real size, spares the builder
        // repeated growth on a document of many megabytes.
        var text = new System.Text.StringBuilder(pedestals * 760 + 1024);
        // The name goes in unescaped, so it must not contain quotes or backslashes.
        text.Append("{\"guid\":\"9d2b1c9e-0d4a-4e7b-9a61-2c5d8e7f1a03\",\"base_guid\":\"\",\"name\":{\"value\":\"").Append(name)
            .Append("\"},\"patio\":{\"plotList\":{\"value\":[");
        // Makes the grid about one and a half times as wide as deep: 60,000 pedestals give the
        // root of 90,000, 300 columns, and so 200 rows. At 0.403 m apart that is roughly 120 m x
        // 80 m.
        var columns = (int)Math.Ceiling(Math.Sqrt(pedestals * 1.5));
        for (var i = 0; i < pedestals; i++)
        {
            // The remainder gives the column and the whole division below the row. The invariant
            // culture keeps the decimal point, since a comma would break the JSON.
            var x = (0.403 * (i % columns)).ToString("0.###", CultureInfo.InvariantCulture);
            var y = (0.403 * (i / columns)).ToString("0.###", CultureInfo.InvariantCulture);
            // Heights cycle through 97 values from 0.18 to 0.1896, so neighbouring pedestals are
            // not identical.
            var height = (0.18 + 0.0001 * (i % 97)).ToString("0.####", CultureInfo.InvariantCulture);
            if (i > 0)
                text.Append(',');
            text.Append("{\"position\":{\"x\":").Append(x).Append(",\"y\":").Append(y)
                .Append("},\"origin\":{\"x\":").Append(x).Append(",\"y\":").Append(y)
                .Append("},\"type\":0,\"problem\":0,\"constraint\":3,\"supportHabillage\":0,\"plaqueADalle\":false,\"resultTotalHeight\":")
                .Append(height).Append(",\"resultPlotHeight\":").Append(height)
                .Append(",\"resultIsGommeContact\":true,\"resultSupportHabillage\":0,\"resultIsPlaqueADalle\":false,\"resultIsTapisDIsolation\":false,")
                .Append("\"resultIsPlaqueSousDalle\":false,\"resultPlotId\":\"pfd_6_140_230\",\"resultRehausseId\":\"\",\"resultRehausseCount\":0,")
                .Append("\"resultRehausseHeight\":0,\"resultBaseHeight\":0,\"resultTopHeight\":0,\"resultIsTalvik\":false,\"resultIsAuto\":false,")
                .Append("\"refNotFound\":false,\"resultPlot\":{\"id\":\"pfd_6_140_230\",\"from\":0.14,\"to\":0.23,\"plaqueADalle\":false,")
                .Append("\"habillageLateral\":false,\"topHeight\":0.008,\"baseHeight\":0.114,\"collerette\":true},\"isForLambourde\":false}");
        }
        return text.Append("]}},\"projectMenu\":{}}").ToString();
    }

    /// <summary>
    /// The "{0}" in the greeting is a placeholder, sent as it stands for the server to deal with.
    /// </summary>
    public static string Content(string email = "sharer@example.com", string name = "Ann")
    {
        var content = new JsonObject
        {
            ["traduction"] = new JsonArray("Hello {0},", "Enter this code in the application.", "See you soon.", "Your project code"),
            ["email"] = email,
            ["name"] = name,
        };
        return content.ToJsonString();
    }

    /// <summary>
    /// The order is part of the document: the PDF tests replace entries 6 and 7, and the quote
    /// tests append prices' labels after the last, 15. Inserting a label in between would shift
    /// them.
    /// </summary>
    public static readonly string[] PdfLabels =
    [
        "Bill of materials", "Surface", "Height", "Other materials", "Pedestals and accessories",
        "Ref.", "Designation", "Picture", "Qty", "Keep the offcuts", "Here is your bill.", "Thank you.",
        "Legal line one", "Legal line two", "Legal line three", "Your bill of materials",
    ];

    /// <summary>A result document whose maker's list has the given number of lines ("Pedestal N", quantity N + 1).</summary>
    public static string Result(int vantrelLines, string email = "buyer@example.com")
    {
        // Builds a new object on each call, which is needed because a JsonNode can have only one
        // parent.
        JsonObject Product(string designation, string visuel, int quantity) => new()
        {
            ["reference"] = "",
            ["designation"] = designation,
            ["visuel"] = visuel,
            ["quantity"] = quantity,
        };
        var vantrel = new JsonArray();
        // Numbers start at 00 and quantities at 1, so a row can be recognised by the pair: three
        // lines end with "Pedestal 02" and quantity 3. Zero lines leave the list empty.
        for (var i = 0; i < vantrelLines; i++)
            vantrel.Add(Product(string.Create(CultureInfo.InvariantCulture, $"Pedestal {i:00}"), "pfd_2_20_30", i + 1));
        // The slab lines are fixed, with quantities 35 and 4; only the pedestal list and the
        // address vary. Sizes appear both as numbers and as ready-made text, and the tests look
        // for the text in the PDF.
        var result = new JsonObject
        {
            ["name"] = "",
            ["date"] = "",
            ["surface"] = 12.5f,
            ["hauteur"] = 12f,
            ["isPente"] = false,
            ["isDalle"] = true,
            ["emailTxt"] = email,
            ["domainTxt"] = "http://127.0.0.1/",
            ["nameTxt"] = "Project: Garden",
            ["titleTxt"] = "Project: Garden",
            ["subtitleTxt"] = "Date: 23/12/26",
            ["surfaceTxt"] = "12.5 m²",
            ["hauteurTxt"] = "12 cm",
            ["materialsProducts"] = new JsonArray(Product("Slab 60 x 60 cm, 20 mm", "dalle", 35), Product("Façade slab", "dalle", 4)),
            ["vantrelProducts"] = vantrel,
            ["traduction"] = new JsonArray(PdfLabels.Select(label => (JsonNode)label).ToArray()),
        };
        return result.ToJsonString();
    }
}
