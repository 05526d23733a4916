/*
 * Keeps the player's requested actions in order, the oldest at index 0, with no limit of its own:
 * GameManager.ActionAvailable is what holds it to one waiting entry. GameManager reads the head
 * with GetFirstAction, starts it while it is still listed, and afterwards removes that same object
 * from the list. Action defines no value equality, so that removal matches by reference.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Turns;

/// <summary>The queue of player actions waiting for the turn controller, head first.</summary>
public sealed class ActionsPool
{
    /// <summary>One player action and the square it concerns.</summary>
    public sealed class Action
    {
        public enum ActionType
        {
            None = 0,
            MoveTop = 1,
            MoveBottom = 2,
            MoveRight = 3,
            MoveLeft = 4,
            Whistle = 5,
            ThrowLure = 6,
            Wait = 7,
            Paint = 8,
            Hide = 9,
            CutGrilling = 10,
            ActivateAlarm = 11,
            UseManhole = 12,
            DisruptCameras = 13,
            UseDoorSwitch = 14,
            GetLure = 15,
            Exit = 16,
        }

        public ActionType action;

        /// <summary>The square the action targets; moves get theirs when they are validated.</summary>
        public Square? destinationSquare;

        public Action(ActionType action, Square? destinationSquare)
        {
            this.action = action;
            this.destinationSquare = destinationSquare;
        }

        public static bool IsMove(ActionType type) =>
            type is ActionType.MoveTop or ActionType.MoveBottom or ActionType.MoveRight or ActionType.MoveLeft;

        /// <summary>
        /// Meant for the four types IsMove accepts; another, such as Wait, logs an error and yields
        /// Bottom instead of throwing.
        /// </summary>
        public static SightDetect.Rotation ActionToDirection(ActionType type)
        {
            switch (type)
            {
                case ActionType.MoveTop: return SightDetect.Rotation.Top;
                case ActionType.MoveBottom: return SightDetect.Rotation.Bottom;
                case ActionType.MoveRight: return SightDetect.Rotation.Right;
                case ActionType.MoveLeft: return SightDetect.Rotation.Left;
                default:
                    Log.Error("Action type invalid for direction converting, returning bottom");
                    return SightDetect.Rotation.Bottom;
            }
        }

        public override string ToString() => action + (destinationSquare is null ? "" : "@" + destinationSquare.name);
    }

    public readonly List<Action> actionsList = [];

    /// <summary>
    /// Leaves the entry in place; null on an empty queue is what makes GameManager stop the
    /// speed-up.
    /// </summary>
    public Action? GetFirstAction() => actionsList.Count > 0 ? actionsList[0] : null;

    public void RemoveFirst()
    {
        if (actionsList.Count > 0) actionsList.RemoveAt(0);
    }

    public bool IsActionInQueue(Action.ActionType type) => actionsList.Exists(a => a.action == type);

    /// <summary>
    /// None is dropped silently so it cannot occupy the queue; availability is not tested here but
    /// beforehand, in GameManager.AddActionToPool.
    /// </summary>
    public void AddAction(Action.ActionType type, Square? destination)
    {
        if (type == Action.ActionType.None) return;
        actionsList.Add(new Action(type, destination));
    }

    /// <summary>
    /// Stores a new object, so a reference to the replaced entry no longer removes anything; with
    /// one entry only index 0 has an effect.
    /// </summary>
    public void OverrideAction(int index, Action.ActionType type, Square? destination)
    {
        if (index >= 0 && index < actionsList.Count) actionsList[index] = new Action(type, destination);
    }

    public void ClearActions() => actionsList.Clear();

    public int GetActionsCount() => actionsList.Count;
}
