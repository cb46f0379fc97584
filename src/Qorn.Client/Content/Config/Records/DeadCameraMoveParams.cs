/*
 * Reads the two camera steps from XML into one ParamData, which starts with zeros until Parse
 * runs.
 */
using System.Numerics;
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>The death camera's two moves, relative to the camera position at death.</summary>
public sealed class DeadCameraMoveParams
{
    public ParamData data = new();

    public void Parse(XElement root)
    {
        var dead = XmlRead.RequiredDescendant(root, "DeadCameraMoveParams");
        var step1 = XmlRead.RequiredDescendant(dead, "Step1");
        var step2 = XmlRead.RequiredDescendant(dead, "Step2");
        // The new object is assigned only after its attributes are read, so an exception on the
        // way keeps the previous data.
        data = new ParamData
        {
            step1Offset = XmlRead.AttrVector(step1, "offset"),
            step1Time = XmlRead.AttrFloat(step1, "time"),
            step1WaitTime = XmlRead.AttrFloat(step1, "waitTime"),
            step2Offset = XmlRead.AttrVector(step2, "offset"),
            step2Time = XmlRead.AttrFloat(step2, "time"),
        };
    }

    public sealed class ParamData
    {
        public Vector3 step1Offset;
        public Vector3 step2Offset;
        public float step1Time;
        public float step2Time;
        /// <summary>
        /// Only the first step has a wait; Parse reads no such attribute for the second.
        /// </summary>
        public float step1WaitTime;
    }
}
