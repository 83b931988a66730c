namespace StompPlanet.Game.Data;

/// <summary>A loaded design table seen as rows of text cells, whatever its class (what the content checks read).</summary>
public interface ITableRows
{
    /// <summary>The file name, without folder.</summary>
    string FileName { get; }

    List<string> GetIDList();

    string GetProperty(string name, string id);

    /// <summary>Where a cell sits in the file: "Data/CSV/File: line L, column C "Column" (id I)".</summary>
    string PlaceOf(string column, string id);
}
