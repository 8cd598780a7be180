/// <summary>A position evaluator on a path: the point at distance t of the list, given the segment index found for t.</summary>
public delegate Vector3 LerpFunc(float t, List<KeyFrameList.ELEM> list, int idx);
