namespace EightSkies.Engine.Physics;

/// <summary>Work of one physics pass cut into parts that may run on different cores; each part writes only its own results.</summary>
internal interface IStepJob
{
    void RunPart(int part);
}
