namespace BalancePoint.Game.Editor;

/// <summary>One undoable step of the track editor.</summary>
public interface IEditCommand
{
    void Execute();
    void UnExecute();
}
