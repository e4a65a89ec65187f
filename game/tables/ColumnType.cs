namespace TableArena.Tables;

/// <summary>The five column types of a design table.</summary>
public enum ColumnType
{
    Int32,
    Float,
    String,
    Int32List,
    FloatList,
}
