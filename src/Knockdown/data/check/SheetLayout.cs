using Orrivel;

namespace Arcade;

/// <summary>
/// Where each row and cell of a sheet sits in its file, read by the same line and cell rules as the
/// sheet conversion, so problems can be pointed at by line and column.
/// </summary>
public sealed class SheetLayout
{
    private SheetLayout(string[] fieldNames, int fieldNameLine, SheetRow[] rows)
    {
        FieldNames = fieldNames;
        FieldNameLine = fieldNameLine;
        Rows = rows;
    }

    public string[] FieldNames { get; }

    /// <summary>1-based line of the field-name row; 0 when the sheet has none.</summary>
    public int FieldNameLine { get; }

    public SheetRow[] Rows { get; }

    /// <summary>1-based cell position of a field in the field-name row; 0 when it is not there.</summary>
    public int ColumnOf(string field) => Array.IndexOf(FieldNames, field) + 1;

    /// <summary>1-based line of data row <paramref name="row"/>; 0 when unknown.</summary>
    public int LineOf(int row) => row >= 0 && row < Rows.Length ? Rows[row].Line : 0;

    public static SheetLayout Read(string text)
    {
        var rows = new List<SheetRow>();
        string[]? fieldNames = null;
        var fieldNameLine = 0;
        var typeRowSeen = false;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var cells = JsonHelper.SplitCells(line);
            if (!typeRowSeen && fieldNames == null && JsonHelper.IsTypeRow(cells))
            {
                typeRowSeen = true;
                continue;
            }

            if (fieldNames == null)
            {
                fieldNames = cells;
                fieldNameLine = i + 1;
                typeRowSeen = true;
                continue;
            }

            rows.Add(new SheetRow(i + 1, cells));
        }

        return new SheetLayout(fieldNames ?? [], fieldNameLine, [.. rows]);
    }
}
