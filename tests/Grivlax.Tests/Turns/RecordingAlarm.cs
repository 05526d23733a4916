using Grivlax.Boards;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Tests.Turns;


/// <summary>
/// An alarm that logs its turn and reports its end: at once from inside the call (as many times as asked), or
/// later, when the test calls <see cref="Report"/>.
/// </summary>
internal sealed class RecordingAlarm(Board board, string name, int reportsInsideCall = 1) : IAlarm
{
    public void DoAlarmAction()
    {
        Log.Info("DoAlarmAction => " + name);
        for (int i = 0; i < reportsInsideCall; i++) Report();
    }

    public void Report() => board.AlarmActionEnd(this);
}
