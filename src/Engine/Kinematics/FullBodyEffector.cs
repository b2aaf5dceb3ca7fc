namespace Engine.Kinematics;

/// <summary>Body parts an interaction can move.</summary>
public enum FullBodyEffector { Body, LeftHand, RightHand, LeftFoot, RightFoot }
