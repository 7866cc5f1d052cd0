using System.Text;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.IO;
using PatioPlanner.Projects;

namespace PatioPlanner.Desktop;

/// <summary>
/// <c>patioplanner compute PROJECT.json [--out FILE]</c>: recomputes a project document without a
/// window, as the application does when the shape lists change, and writes the resulting
/// document to standard output or to FILE; with --plan also the printable laying plan as a PDF;
/// with --ground the heights come from the measured points of a CSV file (x, y, height);
/// with --verbose the log's debug lines (the layout's traces) go to standard error too; with
/// --bill the bill of materials and with --cuts the cutting plan as CSV files. The bill is priced
/// with the shipped price list, and the price file given by --prices over it.
/// </summary>
public static class ComputeCommand
{
    public const string Usage = "usage: patioplanner compute PROJECT.json [--out FILE] [--plan FILE.pdf] [--ground POINTS.csv] [--verbose] [--bill BILL.csv] [--cuts CUTS.csv] [--prices PRICES.csv]";

    /// <summary>Exit code of a bad command line or of an input that is not a project document.</summary>
    public const int Refused = 2;

    public const string VerboseOption = "--verbose";

    public static int Run(string[] args)
    {
        // the process's own log: standard error shows what this command was asked to show
        if (args.Contains(VerboseOption))
            Log.consoleLevel = LogLevel.Debug;
        using Stream output = Console.OpenStandardOutput();
        return Run(args, output, Console.Error);
    }

    /// <summary>As <see cref="Run(string[], Stream, TextWriter)"/>, the document decoded into a text writer.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        using var buffer = new MemoryStream();
        int code = Run(args, buffer, error);
        output.Write(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        output.Flush();
        return code;
    }

    /// <summary>
    /// Runs the command; the document goes to <paramref name="output"/> (or FILE) in UTF-8 as it
    /// is written, so that a large one is never held whole in memory.
    /// </summary>
    public static int Run(string[] args, Stream output, TextWriter error)
    {
        if (!TryParse(args, out string? input, out var files, out string? problem))
            return Refuse(error, problem!);
        string? outFile = files.GetValueOrDefault("--out"), planFile = files.GetValueOrDefault("--plan"), groundFile = files.GetValueOrDefault("--ground");

        string text;
        try
        {
            text = StrictUtf8.GetString(WithoutByteOrderMark(File.ReadAllBytes(input!)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Refuse(error, "cannot read " + input + ": " + ex.Message);
        }
        catch (DecoderFallbackException)
        {
            // Bytes that are no UTF-8 would otherwise be read as replacement characters and written back so.
            return Refuse(error, input + " is not a project document: it is not UTF-8 text");
        }

        if (!ProjectCompute.TryReadProject(text, out DBAsset.Project? project, out string? reason))
            return Refuse(error, input + " is not a project document: " + reason);

        if (groundFile != null && !TrySetGround(project!, groundFile, out string? groundProblem))
            return Refuse(error, groundProblem!);

        ProjectCompute.LoadBuiltInTraductionIfNone();
        ProjectCompute.Recompute(project!);

        var prices = Content.PriceSource.ListWithoutUserFile();
        if (files.GetValueOrDefault("--prices") is { } pricesFile)
        {
            if (!File.Exists(pricesFile))
                return Refuse(error, "cannot read " + pricesFile + ": no such file");
            prices = Content.PriceSource.WithFile(prices, pricesFile, out string? refusal);
            if (refusal != null)
                return Refuse(error, refusal);
        }
        Results.ResultPresentation.Price(project!.patio.result, prices);

        if (planFile != null)
        {
            try
            {
                AtomicFile.Write(planFile, file => Results.LayingPlan.LayingPlanPdf.Write(project!, file));
            }
            catch (InvalidDataException ex)
            {
                return Refuse(error, "no laying plan for " + input + ": " + ex.Message);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Refuse(error, "cannot write " + planFile + ": " + ex.Message);
            }
        }

        foreach (var (option, write) in new (string, Action<Stream>)[]
                 {
                     ("--bill", file => Results.BillCsv.WriteBill(project!.patio.result, file)),
                     ("--cuts", file => Results.BillCsv.WriteCuts(project!.patio.result.cutting, project.patio.useCuttingPlan.Value, file)),
                 })
        {
            if (files.GetValueOrDefault(option) is not { } path)
                continue;
            try
            {
                AtomicFile.Write(path, write);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Refuse(error, "cannot write " + path + ": " + ex.Message);
            }
        }

        if (outFile == null)
        {
            WriteDocument(output, project!);
            return 0;
        }
        try
        {
            WriteAtomically(outFile, project!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Refuse(error, "cannot write " + outFile + ": " + ex.Message);
        }
        return 0;
    }

    static void WriteDocument(Stream output, DBAsset.Project project)
    {
        ProjectDocument.Write(output, project);
        output.WriteByte((byte)'\n');
        output.Flush();
    }

    static bool TrySetGround(DBAsset.Project project, string path, out string? problem)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(WithoutByteOrderMark(File.ReadAllBytes(path)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = "cannot read " + path + ": " + ex.Message;
            return false;
        }
        if (!GroundPointsCsv.TryRead(text, out var points, out string? reason))
        {
            problem = path + " is not a list of measured points: " + reason;
            return false;
        }
        problem = ProjectCompute.SetMeasuredGround(project, points);
        if (problem != null)
            problem = path + ": " + problem;
        return problem == null;
    }

    static readonly string[] FileOptions = ["--out", "--plan", "--ground", "--bill", "--cuts", "--prices"];

    static bool TryParse(string[] args, out string? input, out Dictionary<string, string> files, out string? problem)
    {
        input = null;
        files = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (FileOptions.Contains(args[i]))
            {
                if (i + 1 >= args.Length || files.ContainsKey(args[i]))
                {
                    problem = Usage;
                    return false;
                }
                files[args[i]] = args[++i];
            }
            else if (args[i] == VerboseOption)
            {
                // read by the process entry, which owns the log's output
            }
            else if (input == null && !args[i].StartsWith("--", StringComparison.Ordinal))
                input = args[i];
            else
            {
                problem = Usage;
                return false;
            }
        }
        if (input == null)
            problem = Usage;
        return input != null;
    }

    // the output appears whole or not at all
    static void WriteAtomically(string path, DBAsset.Project project) =>
        AtomicFile.Write(path, file => WriteDocument(file, project));

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsSpan(Encoding.UTF8.Preamble.Length) : bytes;

    static int Refuse(TextWriter error, string message)
    {
        error.WriteLine("patioplanner compute: " + message.ReplaceLineEndings(" "));
        error.Flush();
        return Refused;
    }
}
