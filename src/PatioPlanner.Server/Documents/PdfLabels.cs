/*
 * Gives names to the positions of a result's label array, so callers ask for a label and not an
 * index. Each property goes through Get, which picks the result's own text or the fallback at the
 * same index. The order of the array is thus a contract with whoever writes the result: a new
 * label belongs at the end.
 */
namespace PatioPlanner.Server.Documents;

/// <summary>
/// The translated labels a result carries, by their place in its "traduction" array,
/// with English fallbacks for a result that carries fewer.
/// </summary>
internal sealed class PdfLabels(IReadOnlyList<string> traduction)
{
    /// <summary>
    /// Indexes run from 0 to 20 and must match the properties below; inserting an entry in the
    /// middle would shift the labels after it. An empty fallback means there is nothing to print by
    /// default.
    /// </summary>
    private static readonly string[] Fallbacks =
    [
        "Bill of materials",          // pdf_title
        "Terrace surface",            // pdf_terrasse_surface
        "Height",                     // pdf_height
        "Materials",                  // pdf_list
        "Pedestals and accessories",  // pdf_vantrel_list
        "Reference",                  // pdf_ref
        "Designation",                // pdf_designation
        "Picture",                    // pdf_visuel
        "Quantity",                   // pdf_quantity
        "",                           // pdf_dalle_warning
        "Please find attached the bill of materials of your terrace.", // pdf_mail_corp1
        "",                           // pdf_mail_corp2
        "", "", "",                   // pdf_legal_l1..l3
        "Your terrace bill of materials", // pdf_mail_object
        "Unit price",                 // quote_unit_price
        "Line total",                 // quote_line_total
        "Subtotal",                   // quote_subtotal
        "Tax",                        // quote_tax
        "Total",                      // quote_total
    ];

    public string Title => Get(0);
    public string Surface => Get(1);
    public string Height => Get(2);
    public string MaterialsList => Get(3);
    public string VantrelList => Get(4);
    public string Reference => Get(5);
    public string Designation => Get(6);
    public string Picture => Get(7);
    public string Quantity => Get(8);
    public string DalleWarning => Get(9);
    public string MailBody1 => Get(10);
    public string MailBody2 => Get(11);
    /// <summary>
    /// Empty lines are dropped, so zero to three lines come out, in order. The filter is lazy and
    /// runs again on each enumeration.
    /// </summary>
    public IEnumerable<string> LegalLines => new[] { Get(12), Get(13), Get(14) }.Where(line => line.Length > 0);
    public string MailSubject => Get(15);
    public string UnitPrice => Get(16);
    public string LineTotal => Get(17);
    public string Subtotal => Get(18);
    public string Tax => Get(19);
    public string Total => Get(20);

    /// <summary>
    /// An empty label counts as missing. With 16 labels supplied, index 15 is read from the result,
    /// while index 16 is past its end and gives "Unit price".
    /// </summary>
    private string Get(int index) =>
        index < traduction.Count && !string.IsNullOrEmpty(traduction[index]) ? traduction[index] : Fallbacks[index];
}
