namespace Grivlax.Boards;

/// <summary>Something that acts in the alarms phase of a turn; it reports back through <see cref="Board.AlarmActionEnd"/>.</summary>
public interface IAlarm
{
    void DoAlarmAction();
}
