namespace TableArena.Match;

/// <summary>Marks an object as draggable background for the gesture machine.</summary>
public class DragBackground : MouseEventObjBase;
